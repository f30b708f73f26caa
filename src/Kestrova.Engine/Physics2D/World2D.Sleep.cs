namespace Kestrova.Engine.Physics2D;

public sealed partial class World2D
{
    /// <summary>How long a group of bodies that touch or are joined stays slow before it sleeps, in seconds.</summary>
    private const float TimeToSleep = 0.5f;

    private const float SleepSpeed = 0.01f;
    private const float SleepTurnSpeed = 2 * MathF.PI / 180;

    // One entry a body: the group it belongs to while the step is put to bed, and the least rest in that group.
    private int[] groups = [];
    private float[] leastRest = [];

    /// <summary>Wakes the sleeping side of every joint that an awake body pulls on, and so on along chains.</summary>
    private void WakeJoined()
    {
        for (var changed = true; changed; )
        {
            changed = false;
            foreach (var joint in joints)
            {
                if (!joint.Enabled || joint.BodyA.IsAwake == joint.BodyB.IsAwake)
                    continue;
                var sleeper = joint.BodyA.IsAwake ? joint.BodyB : joint.BodyA;
                if (sleeper.Type == BodyType.Static)
                    continue;
                sleeper.WakeUp();
                changed = true;
            }
        }
    }

    /// <summary>
    /// Puts to sleep each group of bodies, joined by contacts and joints, in which every body has been slow for
    /// <see cref="TimeToSleep"/>. Static bodies hold groups up but do not join them, so a floor does not make one
    /// group of everything on it.
    /// </summary>
    private void Sleep(float step)
    {
        if (groups.Length < bodies.Count)
            (groups, leastRest) = (new int[bodies.Count * 2], new float[bodies.Count * 2]);
        var anyRested = false;
        for (var i = 0; i < bodies.Count; i++)
        {
            var body = bodies[i];
            groups[i] = i;
            if (body.Type == BodyType.Static || !body.Awake)
                continue;
            var slow =
                body.Motion.LengthSquared() <= SleepSpeed * SleepSpeed
                && body.Spin * body.Spin <= SleepTurnSpeed * SleepTurnSpeed;
            body.RestingFor = slow ? body.RestingFor + step : 0;
            anyRested |= body.RestingFor >= TimeToSleep;
        }
        // A group sleeps only when each of its bodies has rested long enough; while none has, as while bodies fall,
        // there are no groups to find.
        if (!anyRested)
            return;
        foreach (var contact in solving)
            Join(contact.A.Body, contact.B.Body);
        foreach (var joint in joints)
        {
            if (joint.Enabled)
                Join(joint.BodyA, joint.BodyB);
        }

        for (var i = 0; i < bodies.Count; i++)
            leastRest[i] = float.MaxValue;
        for (var i = 0; i < bodies.Count; i++)
        {
            var body = bodies[i];
            if (body.Type == BodyType.Static || !body.Awake)
                continue;
            var group = GroupOf(i);
            leastRest[group] = Math.Min(leastRest[group], body.RestingFor);
        }
        for (var i = 0; i < bodies.Count; i++)
        {
            var body = bodies[i];
            if (body.Type != BodyType.Static && body.Awake && leastRest[GroupOf(i)] >= TimeToSleep)
                body.FallAsleep();
        }
    }

    private void Join(Body2D a, Body2D b)
    {
        if (a.Type == BodyType.Static || b.Type == BodyType.Static || !a.IsAlive || !b.IsAlive)
            return;
        var (groupA, groupB) = (GroupOf(a.Index), GroupOf(b.Index));
        if (groupA != groupB)
            groups[Math.Max(groupA, groupB)] = Math.Min(groupA, groupB);
    }

    private int GroupOf(int index)
    {
        while (groups[index] != index)
            index = groups[index] = groups[groups[index]];
        return index;
    }
}
