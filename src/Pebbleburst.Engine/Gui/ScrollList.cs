using System.Numerics;
using Pebbleburst.Engine.Rendering;
using Pebbleburst.Engine.Tweens;

namespace Pebbleburst.Engine.Gui;

/// <summary>
/// A list of items that scrolls by touch or by code and, with <see cref="snap"/>, comes to rest
/// with one item centred (the snapped item), raising <see cref="ItemSnapped"/>. Items are laid out
/// one after another under a content object (made on creation, with the authored children that
/// carry a <see cref="ListItem"/>, when none is given), which moves while the list object stays
/// put. The scroll position runs from 0 (the first item centred) to 1 (the last); a list of one
/// item sits centred at every position. Drags reach the list on its own area
/// (<see cref="viewableArea"/>) and from any control inside it; a release snaps to the nearest
/// item, or to the next one after a flick, one item at a time. Scrolling runs on real time.
/// </summary>
public sealed class ScrollList : GuiControl
{
    private const float FlickSeconds = 0.2f;
    private const float Overscroll = 0.5f;

    public ScrollOrientation orientation = ScrollOrientation.Horizontal;

    /// <summary>Distance between item centres in world units (for items of no extent of their own).</summary>
    public float itemSpacing = 10f;

    /// <summary>The area the list shows and takes drags on, in local units, centred on the object.</summary>
    public Vector2 viewableArea = new(20, 10);

    public bool snap = true;

    /// <summary>Seconds a snap after a release takes.</summary>
    public float snapTime = 0.3f;

    /// <summary>Whether a finger can drag the list.</summary>
    public bool touchScroll = true;

    /// <summary>The object that carries the items and moves; made on creation when not authored.</summary>
    public Transform? content;

    private readonly List<ListItem> _items = new();
    private readonly List<float> _positions = new();
    private float _offset;
    private ListItem? _resting;
    private Tween? _scroll;
    private bool _dragging;
    private int _dragStartIndex;
    private float _velocity;
    private double _lastDragTime;
    private int _lastEventFrame = -1;
    private PointerEventType _lastEventType;

    /// <summary>Raised when the list comes to rest on an item.</summary>
    public event Action<ListItem>? ItemSnapped;

    public IReadOnlyList<ListItem> Items => _items;
    public int Count => _items.Count;

    /// <summary>The item the list rests on; none while it moves.</summary>
    public ListItem? SnappedItem => _resting;

    /// <summary>0 with the first item centred, 1 with the last.</summary>
    public float ScrollPosition => Total <= 0 ? 0.5f : _offset / Total;

    /// <summary>The viewable area in the world.</summary>
    public Rect ViewRect
    {
        get
        {
            var p = Transform.Position;
            var s = Transform.LossyScale;
            return Rect.FromCenter(new Vector2(p.X, p.Y), new Vector2(viewableArea.X * MathF.Abs(s.X), viewableArea.Y * MathF.Abs(s.Y)));
        }
    }

    private float Total => _positions.Count == 0 ? 0 : _positions[^1];

    protected internal override void OnCreated()
    {
        if (content == null)
        {
            var holder = Engine.CreateObject("Content", SceneObject);
            holder.Layer = SceneObject.Layer;
            content = holder.Transform;
            foreach (var child in Transform.Children.ToArray())
                if (child != content && child.SceneObject.GetComponent<ListItem>() != null)
                    child.SetParent(content, keepWorldPose: false);
        }
        foreach (var child in content.Children)
            if (child.SceneObject.GetComponent<ListItem>() is { } item) Adopt(item);
        Layout();
        Apply();
    }

    protected internal override void OnDisabled()
    {
        base.OnDisabled();
        _dragging = false;
    }

    /// <summary>Adds an existing object as the last item (it moves under the content object).</summary>
    public ListItem AddItem(SceneObject obj)
    {
        var item = obj.GetComponent<ListItem>() ?? obj.AddComponent<ListItem>();
        if (item.List == this) return item;
        item.List?.Forget(item);
        if (content != null && obj.Transform.Parent != content) obj.Transform.SetParent(content, keepWorldPose: false);
        Adopt(item);
        Layout();
        Apply();
        return item;
    }

    /// <summary>Makes an item from a template and adds it.</summary>
    public ListItem CreateItem(string template)
    {
        var obj = Engine.Instantiate(template, content?.SceneObject);
        return AddItem(obj);
    }

    /// <summary>Takes an item out of the list, destroying its object unless told not to.</summary>
    public void RemoveItem(int index, bool destroy = true)
    {
        if (index < 0 || index >= _items.Count) return;
        var item = _items[index];
        Forget(item);
        if (destroy) Engine.Destroy(item.SceneObject);
    }

    /// <summary>Empties the list, destroying the items' objects unless told not to.</summary>
    public void ClearList(bool destroy = true)
    {
        StopScrolling();
        foreach (var item in _items)
        {
            item.List = null;
            item.Index = -1;
            if (destroy) Engine.Destroy(item.SceneObject);
        }
        _items.Clear();
        _positions.Clear();
        _resting = null;
        _offset = 0;
        Apply();
    }

    /// <summary>Scrolls so item <paramref name="index"/> is centred over <paramref name="seconds"/> (0: at once); an index outside the list is ignored.</summary>
    public void ScrollToItem(int index, float seconds)
    {
        if (index < 0 || index >= _items.Count) return;
        ScrollToOffset(_positions[index], seconds, index);
    }

    public void ScrollToItem(ListItem item, float seconds)
    {
        if (item.List == this) ScrollToItem(item.Index, seconds);
    }

    /// <summary>Scrolls to a relative position (0 first item, 0.5 the middle, 1 the last item).</summary>
    public void ScrollToPosition(float relative, float seconds = 0f)
    {
        float target = Math.Clamp(relative, 0f, 1f) * Total;
        int at = IndexAt(target);
        ScrollToOffset(target, seconds, at);
    }

    public void SetTouchScroll(bool enabled) => touchScroll = enabled;

    public void SetViewableArea(Vector2 worldSize) => viewableArea = worldSize;

    /// <summary>Sets the viewable area in screen pixels of the camera that shows the list.</summary>
    public void SetViewableAreaPixels(Vector2 pixels, Camera camera) => viewableArea = pixels * camera.UnitsPerPixel;

    public override bool HitTest(Vector3 worldPoint)
    {
        var local = Transform.InverseTransformPoint(worldPoint);
        return MathF.Abs(local.X) <= viewableArea.X / 2 && MathF.Abs(local.Y) <= viewableArea.Y / 2;
    }

    protected override void React(PointerEvent e)
    {
        // A drag can arrive twice in a frame (from the input system and from a handler that
        // forwards it); the list moves once.
        if (e.Frame == _lastEventFrame && e.Type == _lastEventType) return;
        _lastEventFrame = e.Frame;
        _lastEventType = e.Type;
        switch (e.Type)
        {
            case PointerEventType.Press:
                if (touchScroll) StopScrolling();
                break;
            case PointerEventType.Drag:
                if (touchScroll && e.Camera != null) Drag(e);
                break;
            case PointerEventType.Release:
                if (_dragging) EndDrag();
                break;
        }
    }

    internal void Forget(ListItem item)
    {
        int i = _items.IndexOf(item);
        if (i < 0) return;
        _items.RemoveAt(i);
        item.List = null;
        item.Index = -1;
        if (_resting == item) _resting = null;
        for (int k = 0; k < _items.Count; k++) _items[k].Index = k;
        Layout();
        _offset = Math.Clamp(_offset, 0, Total);
        Apply();
    }

    private void Adopt(ListItem item)
    {
        if (item.List == this) return;
        item.List = this;
        item.Index = _items.Count;
        _items.Add(item);
    }

    private void Drag(PointerEvent e)
    {
        float along = orientation == ScrollOrientation.Horizontal ? e.ScreenDelta.X : e.ScreenDelta.Y;
        float move = -along * e.Camera!.UnitsPerPixel;
        if (!_dragging)
        {
            StopScrolling();
            _dragging = true;
            _dragStartIndex = IndexAt(_offset);
            _velocity = 0;
            _lastDragTime = Time.RealTime;
        }
        if (_offset + move < 0 || _offset + move > Total) move *= Overscroll;
        _offset += move;
        float dt = Math.Max(Time.UnscaledDeltaTime, 1e-4f);
        _velocity = 0.5f * _velocity + 0.5f * (move / dt);
        _lastDragTime = Time.RealTime;
        Apply();
    }

    private void EndDrag()
    {
        _dragging = false;
        // A finger that stopped before lifting throws nothing.
        float velocity = Time.RealTime - _lastDragTime > 0.1 ? 0 : _velocity;
        if (_items.Count == 0) return;
        if (snap)
        {
            int target = IndexAt(_offset + velocity * FlickSeconds);
            target = Math.Clamp(target, _dragStartIndex - 1, _dragStartIndex + 1);
            ScrollToItem(Math.Clamp(target, 0, _items.Count - 1), snapTime);
        }
        else
        {
            float clamped = Math.Clamp(_offset, 0, Total);
            ScrollToOffset(clamped, clamped == _offset ? 0 : snapTime, IndexAtExactly(clamped));
        }
    }

    private void ScrollToOffset(float target, float seconds, int restIndex)
    {
        StopScrolling();
        if (seconds <= 0)
        {
            _offset = target;
            Apply();
            RestOn(restIndex);
            return;
        }
        _scroll = Tween.Value(this, _offset, target, seconds, SetOffset)
            .SetEase(Ease.OutCubic).SetRealTime()
            .OnComplete(() => RestOn(restIndex));
    }

    private void SetOffset(float offset)
    {
        _offset = offset;
        Apply();
    }

    private void RestOn(int index)
    {
        _scroll = null;
        if (index < 0 || index >= _items.Count || MathF.Abs(_positions[index] - _offset) > 1e-3f)
        {
            _resting = null;
            return;
        }
        _resting = _items[index];
        ItemSnapped?.Invoke(_resting);
    }

    private void StopScrolling()
    {
        _scroll?.Stop();
        _scroll = null;
        _resting = null;
    }

    /// <summary>The item nearest to an offset along the content.</summary>
    private int IndexAt(float offset)
    {
        int best = 0;
        float bestDistance = float.MaxValue;
        for (int i = 0; i < _positions.Count; i++)
        {
            float d = MathF.Abs(_positions[i] - offset);
            if (d < bestDistance) { best = i; bestDistance = d; }
        }
        return best;
    }

    private int IndexAtExactly(float offset)
    {
        int i = IndexAt(offset);
        return i < _positions.Count && MathF.Abs(_positions[i] - offset) <= 1e-3f ? i : -1;
    }

    private void Layout()
    {
        _positions.Clear();
        float at = 0;
        for (int i = 0; i < _items.Count; i++)
        {
            float extent = Extent(_items[i]);
            if (i > 0) at += (Extent(_items[i - 1]) + extent) / 2;
            _positions.Add(at);
            var t = _items[i].Transform;
            var p = t.LocalPosition;
            t.LocalPosition = orientation == ScrollOrientation.Horizontal ? p with { X = at } : p with { Y = -at };
        }
    }

    private float Extent(ListItem item) => item.extent > 0 ? item.extent : itemSpacing;

    private void Apply()
    {
        if (content == null) return;
        var p = content.LocalPosition;
        content.LocalPosition = orientation == ScrollOrientation.Horizontal ? p with { X = -_offset } : p with { Y = _offset };
    }
}
