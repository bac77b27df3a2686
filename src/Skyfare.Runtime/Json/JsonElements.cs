/*
 * Walks a JSON array in order, wrapping each element as a JsonValue, and yields nothing for any
 * other kind.
 */
using System.Collections;
using System.Text.Json;

namespace Skyfare.Runtime.Json;

/// <summary>The elements of a JSON array; foreach over it allocates nothing.</summary>
public readonly struct JsonElements : IEnumerable<JsonValue>
{
    private readonly JsonElement element;

    internal JsonElements(JsonElement element)
    {
        this.element = element;
    }

    /// <summary>
    /// A foreach binds to this method by its shape and keeps the enumerator a struct; going through
    /// the interfaces boxes it.
    /// </summary>
    public Enumerator GetEnumerator() => new(element);

    IEnumerator<JsonValue> IEnumerable<JsonValue>.GetEnumerator() => GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    public struct Enumerator : IEnumerator<JsonValue>
    {
        /// <summary>
        /// EnumerateArray throws on anything but an array, so the kind is tested once here and
        /// MoveNext then returns false for a string, null or missing value.
        /// </summary>
        private readonly bool active;
        private JsonElement.ArrayEnumerator inner;

        internal Enumerator(JsonElement element)
        {
            active = element.ValueKind == JsonValueKind.Array;
            inner = active ? element.EnumerateArray() : default;
        }

        public readonly JsonValue Current => new(inner.Current);

        readonly object IEnumerator.Current => Current;

        public bool MoveNext() => active && inner.MoveNext();

        public void Reset()
        {
            if (active)
            {
                inner.Reset();
            }
        }

        public readonly void Dispose()
        {
        }
    }
}
