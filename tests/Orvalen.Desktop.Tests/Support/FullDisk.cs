namespace Orvalen.Desktop.Tests.Support;

/// <summary>A stream that takes <c>room</c> bytes and then fails every write as a full disk does.</summary>
internal sealed class FullDisk(int room) : MemoryStream
{
    // A memory stream of a derived type hands span writes to this one too.
    public override void Write(byte[] buffer, int offset, int count)
    {
        var fits = (int)Math.Clamp(room - Length, 0, count);
        base.Write(buffer, offset, fits);
        if (fits < count)
        {
            throw new IOException("No space left on device");
        }
    }
}
