namespace CrowdScan.Engine.Core;

/// <summary>A world's enabled components of one kind, in the order they were enabled, kept for the backend to
/// draw from; takes no part in the frame itself. The components add and remove themselves as they are enabled.</summary>
public abstract class EnabledComponentList<T> : WorldSystem
    where T : Component
{
    private readonly List<T> _items = new();

    protected IReadOnlyList<T> Items => _items;

    internal void Add(T item)
    {
        if (!_items.Contains(item))
        {
            _items.Add(item);
        }
    }

    internal void Remove(T item) => _items.Remove(item);

    /// <summary>The world's list of this kind, added on first use.</summary>
    protected static TList For<TList>(World world)
        where TList : EnabledComponentList<T>, new()
    {
        var list = world.GetSystem<TList>();
        if (list is null)
        {
            list = new TList();
            world.AddSystem(list);
        }
        return list;
    }
}
