using System.Collections;

namespace Brindlemoor.Game.core;

/// <summary>
/// The inventory bar's item numbers in bar order. Capacity and <see cref="Version"/> follow the
/// rules of the platform's growable object list exactly, because both are written to the save
/// file and a loaded file must save back to the same bytes.
/// </summary>
public sealed class InventoryList : IEnumerable<int>
{
    private const int FirstCapacity = 4;

    private int[] _items;
    private int _size;
    private int _version;

    public InventoryList()
    {
        _items = [];
    }

    /// <summary>Restores a stored list: its capacity, its items in order and its modification counter.</summary>
    public InventoryList(int capacity, ReadOnlySpan<int> items, int version)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(capacity, items.Length);
        _items = capacity == 0 ? [] : new int[capacity];
        items.CopyTo(_items);
        _size = items.Length;
        _version = version;
    }

    /// <summary>A new game's inventory: four zeros, as four additions to an empty list leave it.</summary>
    public static InventoryList NewGame()
    {
        var list = new InventoryList();
        for (int i = 0; i < 4; i++)
            list.Add(0);
        return list;
    }

    public int Count => _size;

    public int Capacity => _items.Length;

    /// <summary>Modification counter: one step per addition, insertion, removal, set by index and clear.</summary>
    public int Version => _version;

    public int this[int index]
    {
        get
        {
            CheckIndex(index);
            return _items[index];
        }
        set
        {
            CheckIndex(index);
            _items[index] = value;
            _version++;
        }
    }

    public void Add(int value)
    {
        if (_size == _items.Length)
            Grow(_size + 1);
        _items[_size] = value;
        _size++;
        _version++;
    }

    public void Insert(int index, int value)
    {
        if ((uint)index > (uint)_size)
            throw new ArgumentOutOfRangeException(nameof(index), index, "Index must be within 0 and Count.");
        if (_size == _items.Length)
            Grow(_size + 1);
        if (index < _size)
            Array.Copy(_items, index, _items, index + 1, _size - index);
        _items[index] = value;
        _size++;
        _version++;
    }

    public void RemoveAt(int index)
    {
        CheckIndex(index);
        _size--;
        if (index < _size)
            Array.Copy(_items, index + 1, _items, index, _size - index);
        _items[_size] = 0;
        _version++;
    }

    /// <summary>Removes the first occurrence of <paramref name="value"/>; a missing value changes nothing.</summary>
    public bool Remove(int value)
    {
        int index = IndexOf(value);
        if (index < 0)
            return false;
        RemoveAt(index);
        return true;
    }

    public int IndexOf(int value) => Array.IndexOf(_items, value, 0, _size);

    public bool Contains(int value) => IndexOf(value) >= 0;

    /// <summary>Empties the list; the capacity stays and the counter steps even when it was empty.</summary>
    public void Clear()
    {
        Array.Clear(_items, 0, _size);
        _size = 0;
        _version++;
    }

    /// <summary>The items in order, without the unused capacity.</summary>
    public ReadOnlySpan<int> AsSpan() => _items.AsSpan(0, _size);

    public Enumerator GetEnumerator() => new(this);

    IEnumerator<int> IEnumerable<int>.GetEnumerator() => GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    private void CheckIndex(int index)
    {
        if ((uint)index >= (uint)_size)
            throw new ArgumentOutOfRangeException(nameof(index), index, "Index must be within 0 and Count - 1.");
    }

    private void Grow(int needed)
    {
        int capacity = _items.Length == 0 ? FirstCapacity : _items.Length * 2;
        if ((uint)capacity > (uint)Array.MaxLength)
            capacity = Array.MaxLength;
        if (capacity < needed)
            capacity = needed;
        Array.Resize(ref _items, capacity);
    }

    /// <summary>Walks the list without allocating; a change to the list during the walk is an error.</summary>
    public struct Enumerator : IEnumerator<int>
    {
        private readonly InventoryList _list;
        private readonly int _version;
        private int _index;
        private int _current;

        internal Enumerator(InventoryList list)
        {
            _list = list;
            _version = list._version;
            _index = 0;
            _current = 0;
        }

        public readonly int Current => _current;

        readonly object IEnumerator.Current => _current;

        public bool MoveNext()
        {
            if (_version != _list._version)
                throw new InvalidOperationException("The inventory list was changed during enumeration.");
            if (_index < _list._size)
            {
                _current = _list._items[_index++];
                return true;
            }
            _current = 0;
            return false;
        }

        public void Reset()
        {
            if (_version != _list._version)
                throw new InvalidOperationException("The inventory list was changed during enumeration.");
            _index = 0;
            _current = 0;
        }

        public readonly void Dispose()
        {
        }
    }
}
