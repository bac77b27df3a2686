/*
 * Walks a JSON object in document order as name and value pairs, and yields nothing for any other
 * kind.
 */
using System.Collections;
using System.Text.Json;

namespace Skyfare.Runtime.Json;

/// <summary>The members of a JSON object; foreach over it allocates nothing beyond the member names.</summary>
public readonly struct JsonMembers : IEnumerable<JsonMember>
{
    private readonly JsonElement element;

    internal JsonMembers(JsonElement element)
    {
        this.element = element;
    }

    public Enumerator GetEnumerator() => new(element);

    IEnumerator<JsonMember> IEnumerable<JsonMember>.GetEnumerator() => GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    public struct Enumerator : IEnumerator<JsonMember>
    {
        /// <summary>
        /// Guards the inner enumerator, which is left at its default for a non-object because
        /// EnumerateObject would throw there.
        /// </summary>
        private readonly bool active;
        private JsonElement.ObjectEnumerator inner;

        internal Enumerator(JsonElement element)
        {
            active = element.ValueKind == JsonValueKind.Object;
            inner = active ? element.EnumerateObject() : default;
        }

        /// <summary>
        /// Repeated keys are not merged: {"a":1,"a":2} gives a twice, with 1 and then 2, while a
        /// lookup by key on JsonValue gives 2. The name string is built on reading, so keep the
        /// result instead of reading Current again.
        /// </summary>
        public readonly JsonMember Current
        {
            get
            {
                JsonProperty member = inner.Current;
                return new JsonMember(member.Name, new JsonValue(member.Value));
            }
        }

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
