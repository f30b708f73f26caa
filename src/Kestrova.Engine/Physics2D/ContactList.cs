namespace Kestrova.Engine.Physics2D;

/// <summary>
/// The contacts that a shape is in, each beside the other shape, so that the search for contacts finds a pair's contact
/// by looking through the few of one shape rather than through a table of every pair in the world.
/// </summary>
internal struct ContactList
{
    private (Shape2D Other, Contact Contact)[] items;
    private int count;

    public readonly Contact? With(Shape2D other)
    {
        for (var i = 0; i < count; i++)
        {
            if (items[i].Other == other)
                return items[i].Contact;
        }
        return null;
    }

    public void Add(Shape2D other, Contact contact)
    {
        items ??= new (Shape2D, Contact)[4];
        if (count == items.Length)
            Array.Resize(ref items, count * 2);
        items[count++] = (other, contact);
    }

    /// <summary>Puts a new contact with the other shape in the place of the old.</summary>
    public readonly void Replace(Shape2D other, Contact contact)
    {
        for (var i = 0; i < count; i++)
        {
            if (items[i].Other == other)
                items[i].Contact = contact;
        }
    }

    public void Remove(Shape2D other)
    {
        for (var i = 0; i < count; i++)
        {
            if (items[i].Other != other)
                continue;
            items[i] = items[--count];
            items[count] = default;
            return;
        }
    }
}
