using System.Collections;

namespace Brindlemoor.Game.core;

/// <summary>
/// The inventory bar's item numbers in bar order. Capacity and <see cref="Version"/> follow the
/// rules of the platform's growable object list exactly, because both are written to the save
/// file and a loaded file must save back to the same bytes.
/// </summary>
public sealed class InventoryList : IEnumerable<int>
{
    const int FirstCapacity = 4;

    int[] slots;
    int count;
    int version;

    public InventoryList()
    {
        slots = [];
    }

    /// <summary>Restores a stored list: its capacity, its items in order and its modification counter.</summary>
    public InventoryList(int capacity, ReadOnlySpan<int> items, int version)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(capacity, items.Length);
        slots = capacity == 0 ? [] : new int[capacity];
        items.CopyTo(slots);
        count = items.Length;
        this.version = version;
    }

    /// <summary>A new game's inventory: four zeros, as four additions to an empty list leave it.</summary>
    public static InventoryList NewGame()
    {
        var list = new InventoryList();
        for (int i = 0; i < 4; i++)
            list.Add(0);
        return list;
    }

    public int Count => count;

    public int Capacity => slots.Length;

    /// <summary>Modification counter: one step per addition, insertion, removal, set by index and clear.</summary>
    public int Version => version;

    public int this[int index]
    {
        get
        {
            CheckIndex(index);
            return slots[index];
        }
        set
        {
            CheckIndex(index);
            slots[index] = value;
            version++;
        }
    }

    public void Add(int value)
    {
        if (count == slots.Length)
            Grow(count + 1);
        slots[count] = value;
        count++;
        version++;
    }

    public void Insert(int index, int value)
    {
        if ((uint)index > (uint)count)
            throw new ArgumentOutOfRangeException(nameof(index), index, "Index must be within 0 and Count.");
        if (count == slots.Length)
            Grow(count + 1);
        if (index < count)
            Array.Copy(slots, index, slots, index + 1, count - index);
        slots[index] = value;
        count++;
        version++;
    }

    public void RemoveAt(int index)
    {
        CheckIndex(index);
        count--;
        if (index < count)
            Array.Copy(slots, index + 1, slots, index, count - index);
        slots[count] = 0;
        version++;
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

    public int IndexOf(int value) => Array.IndexOf(slots, value, 0, count);

    public bool Contains(int value) => IndexOf(value) >= 0;

    /// <summary>Empties the list; the capacity stays and the counter steps even when it was empty.</summary>
    public void Clear()
    {
        Array.Clear(slots, 0, count);
        count = 0;
        version++;
    }

    /// <summary>The items in order, without the unused capacity.</summary>
    public ReadOnlySpan<int> AsSpan() => slots.AsSpan(0, count);

    public Enumerator GetEnumerator() => new(this);

    IEnumerator<int> IEnumerable<int>.GetEnumerator() => GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    void CheckIndex(int index)
    {
        if ((uint)index >= (uint)count)
            throw new ArgumentOutOfRangeException(nameof(index), index, "Index must be within 0 and Count - 1.");
    }

    void Grow(int needed)
    {
        int capacity = slots.Length == 0 ? FirstCapacity : slots.Length * 2;
        if ((uint)capacity > (uint)Array.MaxLength)
            capacity = Array.MaxLength;
        if (capacity < needed)
            capacity = needed;
        Array.Resize(ref slots, capacity);
    }

    /// <summary>Walks the list without allocating; a change to the list during the walk is an error.</summary>
    public struct Enumerator : IEnumerator<int>
    {
        readonly InventoryList list;
        readonly int version;
        int index;
        int current;

        internal Enumerator(InventoryList list)
        {
            this.list = list;
            version = list.version;
            index = 0;
            current = 0;
        }

        public readonly int Current => current;

        readonly object IEnumerator.Current => current;

        public bool MoveNext()
        {
            if (version != list.version)
                throw new InvalidOperationException("The inventory list was changed during enumeration.");
            if (index < list.count)
            {
                current = list.slots[index++];
                return true;
            }
            current = 0;
            return false;
        }

        public void Reset()
        {
            if (version != list.version)
                throw new InvalidOperationException("The inventory list was changed during enumeration.");
            index = 0;
            current = 0;
        }

        public readonly void Dispose()
        {
        }
    }
}
