namespace Orrin.Board;

/// <summary>
/// A text reader over characters already in memory (a rented buffer), so a level file decoded from its
/// bytes reaches the XML reader without being copied into a string first.
/// </summary>
internal sealed class CharBufferReader(char[] chars, int length) : TextReader
{
    private int m_position;

    public override int Peek() => m_position < length ? chars[m_position] : -1;

    public override int Read() => m_position < length ? chars[m_position++] : -1;

    public override int Read(char[] buffer, int index, int count) => Read(buffer.AsSpan(index, count));

    public override int Read(Span<char> buffer)
    {
        var n = Math.Min(buffer.Length, length - m_position);
        chars.AsSpan(m_position, n).CopyTo(buffer);
        m_position += n;
        return n;
    }
}
