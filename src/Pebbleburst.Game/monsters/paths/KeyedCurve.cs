namespace Pebbleburst.Game.Monsters;

/// <summary>
/// A smooth curve through keys (value against a parameter): cubic Hermite segments whose tangents
/// are the slope between each key's neighbours (the end keys take their one segment's slope), so
/// the curve passes through every key. A closed curve (its last key's value equal to its first's,
/// a loop) takes the end tangents across the closing point, so the loop has no kink there. Keys
/// are added in increasing parameter order; evaluating allocates nothing.
/// </summary>
public sealed class KeyedCurve
{
    /// <summary>The curve is a loop: its end tangents are taken across the closing point.</summary>
    public bool Closed;

    private float[] _times = new float[16];
    private float[] _values = new float[16];
    private int _count;

    public int KeyCount => _count;

    public void AddKey(float time, float value)
    {
        if (_count > 0 && time <= _times[_count - 1])
        {
            // A key at (or, from rounding, just before) the last one's time replaces it.
            _values[_count - 1] = value;
            return;
        }
        if (_count == _times.Length)
        {
            Array.Resize(ref _times, _count * 2);
            Array.Resize(ref _values, _count * 2);
        }
        _times[_count] = time;
        _values[_count] = value;
        _count++;
    }

    public float Evaluate(float time)
    {
        if (_count == 0) return 0;
        if (_count == 1 || time <= _times[0]) return _values[0];
        if (time >= _times[_count - 1]) return _values[_count - 1];
        int i = 0;
        while (i + 2 < _count && time > _times[i + 1]) i++;
        float t0 = _times[i], t1 = _times[i + 1];
        float h = t1 - t0;
        float u = (time - t0) / h;
        float m0 = Tangent(i) * h, m1 = Tangent(i + 1) * h;
        float u2 = u * u, u3 = u2 * u;
        return (2 * u3 - 3 * u2 + 1) * _values[i] + (u3 - 2 * u2 + u) * m0 + (-2 * u3 + 3 * u2) * _values[i + 1] + (u3 - u2) * m1;
    }

    private float Tangent(int k)
    {
        if (Closed && _count > 2 && (k == 0 || k == _count - 1))
            return (_values[1] - _values[_count - 2]) / (_times[1] - _times[0] + _times[_count - 1] - _times[_count - 2]);
        int a = Math.Max(k - 1, 0), b = Math.Min(k + 1, _count - 1);
        return (_values[b] - _values[a]) / (_times[b] - _times[a]);
    }
}
