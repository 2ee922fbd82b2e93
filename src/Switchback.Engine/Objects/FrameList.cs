namespace Switchback.Engine;

/// <summary>
/// The components that take part in one per-frame phase. Removals leave a hole that is
/// compacted at the end of the frame, so a walk by index survives the list changing under it.
/// </summary>
internal sealed class FrameList
{
    private readonly List<Component?> _items = [];
    private readonly int _slot;
    private bool _hasHoles;

    public FrameList(int slot) => _slot = slot;

    public int Count => _items.Count;

    public Component? this[int index] => _items[index];

    public void Add(Component component)
    {
        if (component.FrameListSlots[_slot] >= 0)
        {
            return;
        }
        component.FrameListSlots[_slot] = _items.Count;
        _items.Add(component);
    }

    public void Remove(Component component)
    {
        var index = component.FrameListSlots[_slot];
        if (index < 0)
        {
            return;
        }
        _items[index] = null;
        component.FrameListSlots[_slot] = -1;
        _hasHoles = true;
    }

    public void Compact()
    {
        if (!_hasHoles)
        {
            return;
        }
        var write = 0;
        for (var read = 0; read < _items.Count; read++)
        {
            var item = _items[read];
            if (item is null)
            {
                continue;
            }
            item.FrameListSlots[_slot] = write;
            _items[write++] = item;
        }
        _items.RemoveRange(write, _items.Count - write);
        _hasHoles = false;
    }
}
