namespace Kestrova.Engine.Physics2D;

public sealed partial class World2D
{
    private static readonly Comparison<Shape2D> ByLeftEdge = static (a, b) =>
        a.Extent.Min.X != b.Extent.Min.X ? a.Extent.Min.X.CompareTo(b.Extent.Min.X) : a.Id.CompareTo(b.Id);

    private readonly Dictionary<long, Contact> contacts = [];
    private readonly List<Contact> solving = [];
    private readonly List<Shape2D> sweep = [];
    private readonly List<Contact> live = [];
    private readonly HashSet<long> joinedBodies = [];
    private readonly List<(int Kind, ContactBegan Contact, TriggerCrossed Trigger)> reports = [];
    private int stamp;

    private void FindContacts()
    {
        stamp++;
        solving.Clear();
        joinedBodies.Clear();
        foreach (var joint in joints)
        {
            if (joint.Enabled && !joint.CollideConnected)
                joinedBodies.Add(PairKey(joint.BodyA.Id, joint.BodyB.Id));
        }

        sweep.Clear();
        foreach (var shape in shapes)
        {
            shape.Place();
            sweep.Add(shape);
        }
        sweep.Sort(ByLeftEdge);

        for (var i = 0; i < sweep.Count; i++)
        {
            var first = sweep[i];
            var right = first.Extent.Max.X;
            for (var j = i + 1; j < sweep.Count && sweep[j].Extent.Min.X <= right; j++)
            {
                var second = sweep[j];
                if (first.Extent.Overlaps(second.Extent) && MayMeet(first, second))
                    Meet(first.Id < second.Id ? first : second, first.Id < second.Id ? second : first);
            }
        }

        // The pairs are kept in the order they first met, so that what ends is told in the same order every run.
        var kept = 0;
        for (var i = 0; i < live.Count; i++)
        {
            var contact = live[i];
            if (contact.Stamp == stamp)
                live[kept++] = contact;
            else
            {
                Ended(contact);
                contacts.Remove(PairKey(contact.A.Id, contact.B.Id));
            }
        }
        live.RemoveRange(kept, live.Count - kept);
    }

    private bool MayMeet(Shape2D a, Shape2D b) =>
        a.Body != b.Body
        && (a.Body.Type == BodyType.Dynamic || b.Body.Type == BodyType.Dynamic || a.IsTrigger || b.IsTrigger)
        && (a.Body.Type != BodyType.Static || b.Body.Type != BodyType.Static)
        && LayersCollide(a.Layer, b.Layer)
        && !joinedBodies.Contains(PairKey(a.Body.Id, b.Body.Id));

    private void Meet(Shape2D a, Shape2D b)
    {
        var manifold = Collision.Collide(a, b);
        var isSensor = a.IsTrigger || b.IsTrigger;
        var touching = isSensor ? manifold.Overlaps : manifold.Count > 0;
        var key = PairKey(a.Id, b.Id);
        if (!contacts.TryGetValue(key, out var contact))
        {
            if (!touching)
                return;
            contacts.Add(key, contact = new Contact(a, b));
            live.Add(contact);
        }
        contact.Stamp = stamp;
        if (contact.IsSensor != isSensor)
        {
            // A shape turned into a trigger or back: the pair starts over.
            Ended(contact);
            live[live.IndexOf(contact)] = contacts[key] = contact = new Contact(a, b) { Stamp = stamp };
        }
        if (!touching)
        {
            Ended(contact);
            contact.Touching = false;
            return;
        }
        if (!isSensor)
            contact.Update(manifold);
        if (!contact.Touching)
        {
            contact.Touching = true;
            Began(contact, manifold);
        }
        if (!isSensor)
            solving.Add(contact);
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
                        contact.ClosingSpeed()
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

    private void ForgetContactsOf(Shape2D shape)
    {
        for (var i = live.Count - 1; i >= 0; i--)
        {
            if (live[i].A == shape || live[i].B == shape)
            {
                contacts.Remove(PairKey(live[i].A.Id, live[i].B.Id));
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

    private static long PairKey(int a, int b) => a < b ? ((long)a << 32) | (uint)b : ((long)b << 32) | (uint)a;
}
