/*
 * Keeps items in insertion order in a list of slots, with a dictionary from each item to its slot.
 * Removal empties the slot rather than shifting the rest, so the index that a walk holds stays
 * right. Emptied slots are closed up only when an add or a new walk finds no other walk open.
 */
using System.Collections;

namespace Tilv.Host;

/// <summary>
/// An ordered set that callbacks may change while it is walked. A walk skips what is removed and does not reach what is
/// added. Adding and removing take constant time, and walking allocates nothing.
/// </summary>
public sealed class LiveList<T> : IEnumerable<T> where T : class
{
    private readonly Dictionary<T, int> _places = new(ReferenceEqualityComparer.Instance);
    private readonly List<T?> _slots = [];
    private int _walks;

    public int Count => _places.Count;

    public bool Contains(T item) => _places.ContainsKey(item);

    public void Add(T item)
    {
        // Goes first, since the slot count then becomes the new item's place.
        CloseGaps();
        if (_places.TryAdd(item, _slots.Count))
            _slots.Add(item);
    }

    public void Remove(T item)
    {
        if (_places.Remove(item, out var place))
            _slots[place] = null;
    }

    /// <summary>Adds or removes.</summary>
    public void Include(T item, bool included)
    {
        if (included)
            Add(item);
        else
            Remove(item);
    }

    public Enumerator GetEnumerator()
    {
        CloseGaps();
        return new Enumerator(this);
    }

    IEnumerator<T> IEnumerable<T>.GetEnumerator() => GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    private void CloseGaps()
    {
        // Waiting until over half the slots are empty spreads the cost over many removals: with 3
        // items, 6 slots stay and 7 are closed up.
        if (_walks > 0 || _slots.Count <= 2 * Count)
            return;

        _slots.RemoveAll(static item => item is null);
        for (var place = 0; place < _slots.Count; place++)
            _places[_slots[place]!] = place;
    }

    public struct Enumerator : IEnumerator<T>
    {
        private readonly LiveList<T> _list;
        /// <summary>
        /// An item removed and added again during the walk lands at or past this index, so it is
        /// not reached there.
        /// </summary>
        private readonly int _end;
        private int _next;

        internal Enumerator(LiveList<T> list)
        {
            (_list, _end) = (list, list._slots.Count);
            list._walks++;
        }

        public T Current { get; private set; } = null!;

        readonly object IEnumerator.Current => Current;

        public bool MoveNext()
        {
            while (_next < _end)
            {
                if (_list._slots[_next++] is { } item)
                {
                    Current = item;
                    return true;
                }
            }

            return false;
        }

        public void Reset() => _next = 0;

        /// <summary>
        /// Foreach calls this even on a break or an exception; without it the gaps would stay.
        /// </summary>
        public readonly void Dispose() => _list._walks--;
    }
}
