namespace Pebbleburst.Engine;

/// <summary>
/// Components receiving one per-tick callback, in the order they were enabled. Removal leaves a
/// hole that is closed after the current pass, so callbacks may enable and disable freely.
/// </summary>
internal sealed class BehaviourList(int slot)
{
    private readonly List<Component?> _items = new();
    private bool _holes;

    public int Count => _items.Count;
    public Component? this[int i] => _items[i];

    public void Add(Component c)
    {
        if (c.ListIndex[slot] >= 0) return;
        c.ListIndex[slot] = _items.Count;
        _items.Add(c);
    }

    public void Remove(Component c)
    {
        int i = c.ListIndex[slot];
        if (i < 0) return;
        _items[i] = null;
        c.ListIndex[slot] = -1;
        _holes = true;
    }

    public void Compact()
    {
        if (!_holes) return;
        int w = 0;
        for (int r = 0; r < _items.Count; r++)
        {
            var c = _items[r];
            if (c == null) continue;
            c.ListIndex[slot] = w;
            _items[w++] = c;
        }
        _items.RemoveRange(w, _items.Count - w);
        _holes = false;
    }
}
