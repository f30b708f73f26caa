using System.Runtime.InteropServices;

namespace Kestrova.Engine.Physics2D;

public sealed partial class World2D
{
    private readonly List<Contact> solving = [];
    private readonly List<Shape2D> sweep = [];
    private readonly List<Contact> live = [];

    // How many bodies this step's search has woken so far; each bears the search's stamp in its WokenIn.
    private int woken;
    private readonly HashSet<long> joinedBodies = [];
    private Extent2D[] extents = [];
    private bool[] moving = [];
    private readonly List<(int Kind, ContactBegan Contact, TriggerCrossed Trigger)> reports = [];
    private int stamp;

    private void FindContacts()
    {
        stamp++;
        solving.Clear();
        woken = 0;
        joinedBodies.Clear();
        foreach (var joint in joints)
        {
            if (joint.Enabled && !joint.CollideConnected)
                joinedBodies.Add(PairKey(joint.BodyA.Id, joint.BodyB.Id));
        }

        foreach (var shape in sweep)
        {
            shape.Place(shape.Body.Cos, shape.Body.Sin);
            if (Moves(shape.Body))
                shape.Stretch(shape.Body.Motion * FixedStep);
        }
        SortByLeftEdge();

        // The extents side by side, so that the search runs through memory in order rather than from shape to shape.
        var sorted = CollectionsMarshal.AsSpan(sweep);
        if (extents.Length < sorted.Length)
            (extents, moving) = (new Extent2D[sorted.Length * 2], new bool[sorted.Length * 2]);
        for (var i = 0; i < sorted.Length; i++)
        {
            (extents[i], moving[i]) = (sorted[i].Extent, Moves(sorted[i].Body));
            sorted[i].SweepPosition = i;
        }
        for (var i = 0; i < sorted.Length; i++)
        {
            var (extent, movingI) = (extents[i], moving[i]);
            // The extents after this one start no further left, so those that start before it ends meet it across;
            // only their heights are left to compare.
            for (var j = i + 1; j < sorted.Length && extents[j].Min.X <= extent.Max.X; j++)
            {
                var other = extents[j];
                // Two bodies that both rest keep what they had: neither has moved since.
                if (other.Min.Y > extent.Max.Y || extent.Min.Y > other.Max.Y || !movingI && !moving[j])
                    continue;
                var (first, second) = (sorted[i], sorted[j]);
                if (MayMeet(first, second))
                    Meet(first.Id < second.Id ? first : second, first.Id < second.Id ? second : first);
            }
        }

        var found = solving.Count;
        MeetWoken();
        // The pairs of a body woken by the search are met after it, but are solved in the search's own order, as
        // they would be had the body been awake: a sleeping box struck from above would otherwise have its floor
        // solved before the blow instead of after it, and be driven several times deeper into it.
        if (solving.Count > found)
            solving.Sort(static (x, y) => SearchOrder(x).CompareTo(SearchOrder(y)));

        // The pairs are kept in the order they first met, so that what ends is told in the same order every run.
        var kept = 0;
        for (var i = 0; i < live.Count; i++)
        {
            var contact = live[i];
            if (contact.Stamp == stamp || !Moves(contact.A.Body) && !Moves(contact.B.Body))
                live[kept++] = contact;
            else
            {
                Ended(contact);
                Drop(contact);
            }
        }
        live.RemoveRange(kept, live.Count - kept);
        foreach (var body in bodies)
            body.Shifted = false;
    }

    /// <summary>Whether the body may have moved since the last search: it is awake, or a caller placed it.</summary>
    private static bool Moves(Body2D body) => body.Awake && body.Type != BodyType.Static || body.Shifted;

    /// <summary>Sorts the shapes by their left edges, ties by id. They move little between steps, so the last
    /// order is nearly right and each shape only slides a few places.</summary>
    private void SortByLeftEdge()
    {
        for (var i = 1; i < sweep.Count; i++)
        {
            var shape = sweep[i];
            var j = i - 1;
            while (j >= 0 && IsRightOf(sweep[j], shape))
            {
                sweep[j + 1] = sweep[j];
                j--;
            }
            sweep[j + 1] = shape;
        }
    }

    private static bool IsRightOf(Shape2D a, Shape2D b) =>
        a.Extent.Min.X > b.Extent.Min.X || a.Extent.Min.X == b.Extent.Min.X && a.Id > b.Id;

    private bool MayMeet(Shape2D a, Shape2D b) =>
        a.Body != b.Body
        && (a.Body.Type == BodyType.Dynamic || b.Body.Type == BodyType.Dynamic || a.IsTrigger || b.IsTrigger)
        && (a.Body.Type != BodyType.Static || b.Body.Type != BodyType.Static)
        && LayersCollide(a.Layer, b.Layer)
        && (a.Body.JointCount == 0 || b.Body.JointCount == 0 || !joinedBodies.Contains(PairKey(a.Body.Id, b.Body.Id)));

    private void Meet(Shape2D a, Shape2D b)
    {
        // Bodies closing fast are caught as far ahead as they can travel in the step.
        var travel = (a.Body.Motion.Length() + b.Body.Motion.Length()) * FixedStep;
        var manifold = Collision.Collide(a, b, Collision.Margin + travel);
        var isSensor = a.IsTrigger || b.IsTrigger;
        var touching = isSensor ? manifold.Overlaps : manifold.IsWithin(Collision.Margin);
        var held = !isSensor && manifold.Count > 0;
        var contact = a.Contacts.With(b);
        if (contact is null)
        {
            if (!touching && !held)
                return;
            contact = new Contact(a, b);
            a.Contacts.Add(b, contact);
            b.Contacts.Add(a, contact);
            live.Add(contact);
        }
        contact.Stamp = stamp;
        if (contact.IsSensor != isSensor)
        {
            // A shape turned into a trigger or back: the pair starts over.
            Ended(contact);
            live[live.IndexOf(contact)] = contact = new Contact(a, b) { Stamp = stamp };
            a.Contacts.Replace(b, contact);
            b.Contacts.Replace(a, contact);
        }
        if (!touching)
        {
            Ended(contact);
            contact.Touching = false;
        }
        if (held)
        {
            if (!contact.Touching && !contact.IsClosing)
                (contact.IsClosing, contact.ApproachSpeed) = (true, contact.RelativeSpeed(manifold.First.Point));
            contact.Update(manifold);
            // A body that something pushes wakes, and its own group with it in the next steps.
            WakeIfAsleep(a.Body);
            WakeIfAsleep(b.Body);
            solving.Add(contact);
        }
        else
            (contact.IsClosing, contact.ApproachSpeed) = (false, 0);
        if (touching && !contact.Touching)
        {
            contact.Touching = true;
            Began(contact, manifold);
            (contact.IsClosing, contact.ApproachSpeed) = (false, 0);
        }
    }

    /// <summary>
    /// Tells of the shapes that came to touch within the step although they were apart when it began: a body that
    /// bounces off is gone again before the next step's search would find it touching.
    /// </summary>
    private void TellMeetings()
    {
        foreach (var contact in solving)
        {
            if (contact.Met && !contact.Touching)
            {
                contact.Touching = true;
                Began(contact, contact.Manifold);
                (contact.IsClosing, contact.ApproachSpeed) = (false, 0);
            }
            contact.Met = false;
        }
    }

    private void Began(Contact contact, in Manifold manifold)
    {
        if (contact.IsSensor)
            reports.Add((2, default, Crossing(contact)));
        else
            reports.Add(
                (
                    0,
                    new ContactBegan(
                        contact.A,
                        contact.B,
                        manifold.First.Point,
                        manifold.Normal,
                        Math.Max(contact.ApproachSpeed, contact.RelativeSpeed(manifold.First.Point))
                    ),
                    default
                )
            );
    }

    private void Ended(Contact contact)
    {
        if (!contact.Touching)
            return;
        if (contact.IsSensor)
            reports.Add((3, default, Crossing(contact)));
        else
            reports.Add(
                (
                    1,
                    new ContactBegan(contact.A, contact.B, contact.Manifold.First.Point, contact.Manifold.Normal, 0),
                    default
                )
            );
    }

    private static TriggerCrossed Crossing(Contact contact) =>
        contact.A.IsTrigger ? new TriggerCrossed(contact.A, contact.B) : new TriggerCrossed(contact.B, contact.A);

    private void WakeIfAsleep(Body2D body)
    {
        if (!body.Awake && body.Type != BodyType.Static)
            Wake(body);
    }

    private void Wake(Body2D body)
    {
        body.WakeUp();
        body.WokenIn = stamp;
        woken++;
    }

    /// <summary>
    /// Meets again the pairs of each body woken in this search, by a shape that came to press on it or a joint that
    /// pulls on it. It stood still until now, so the search passed over its pairs with whatever rests beside it, and
    /// left unmet they would end: a sleeping plate struck by a ball would let go of the wall it leant on for the step
    /// of the blow, and tell of the touch ending and beginning again. A pair met here may wake another body in turn,
    /// whose pairs are met in the next round.
    /// </summary>
    private void MeetWoken()
    {
        WakeJoined();
        for (var met = 0; met < woken; )
        {
            met = woken;
            for (var i = 0; i < live.Count; i++)
            {
                var contact = live[i];
                if (
                    contact.Stamp != stamp
                    && (contact.A.Body.WokenIn == stamp || contact.B.Body.WokenIn == stamp)
                    && MayMeet(contact.A, contact.B)
                )
                    Meet(contact.A, contact.B);
            }
            WakeJoined();
        }
    }

    private void ForgetContactsOf(Shape2D shape)
    {
        for (var i = live.Count - 1; i >= 0; i--)
        {
            if (live[i].A == shape || live[i].B == shape)
            {
                // What leant on the shape must fall.
                live[i].A.Body.WakeUp();
                live[i].B.Body.WakeUp();
                Drop(live[i]);
                live.RemoveAt(i);
            }
        }
    }

    /// <summary>Hands the step's news to the listeners, who may change the world as they like.</summary>
    private void Report()
    {
        if (reports.Count == 0)
            return;
        var news = reports.ToArray();
        reports.Clear();
        foreach (var (kind, contact, trigger) in news)
        {
            switch (kind)
            {
                case 0:
                    Log.Guard(ContactBegan, contact);
                    break;
                case 1:
                    Log.Guard(ContactEnded, contact);
                    break;
                case 2:
                    Log.Guard(TriggerEntered, trigger);
                    break;
                default:
                    Log.Guard(TriggerExited, trigger);
                    break;
            }
        }
    }

    /// <summary>Takes the pair out of its shapes' lists.</summary>
    private static void Drop(Contact contact)
    {
        contact.A.Contacts.Remove(contact.B);
        contact.B.Contacts.Remove(contact.A);
    }

    /// <summary>Where the search meets a pair: by the first of its shapes from the left, then the second.</summary>
    private static long SearchOrder(Contact contact)
    {
        var (a, b) = (contact.A.SweepPosition, contact.B.SweepPosition);
        return a < b ? ((long)a << 32) | (uint)b : ((long)b << 32) | (uint)a;
    }

    private static long PairKey(int a, int b) => a < b ? ((long)a << 32) | (uint)b : ((long)b << 32) | (uint)a;
}
