using System.Text;

namespace Velquor.Engine.Lua.Interop;

/// <summary>
/// Managed copies of Lua strings, so that a script passing the same text again and again costs
/// no allocation. Lua interns its strings, so a repeated text comes at the same address; an
/// address can be reused for other text after a collection, hence the byte comparison.
/// </summary>
internal sealed unsafe class LuaStringCache
{
    const int MaxCachedLength = 128;

    readonly Entry[] entries = new Entry[512];

    struct Entry
    {
        public nint Address;
        public byte[]? Bytes;
        public string Text;
    }

    public string Get(byte* bytes, int length)
    {
        if (length > MaxCachedLength)
            return Encoding.UTF8.GetString(bytes, length);
        var span = new ReadOnlySpan<byte>(bytes, length);
        ref var entry = ref entries[(int)((nuint)bytes >> 4) & (entries.Length - 1)];
        if (entry.Address == (nint)bytes && entry.Bytes is { } cached && span.SequenceEqual(cached))
            return entry.Text;
        var text = Encoding.UTF8.GetString(span);
        entry = new Entry { Address = (nint)bytes, Bytes = span.ToArray(), Text = text };
        return text;
    }
}
