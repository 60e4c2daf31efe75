using System.Text;

namespace MewGrid.Tests.Rig;

/// <summary>Files of a given length, hundreds of megabytes if need be, without a string that long in memory.</summary>
internal static class PaddedFile
{
    /// <summary>The text, then spaces up to the length: as readable as the text alone.</summary>
    public static void Spaces(string path, string text, long length)
    {
        using var file = new FileStream(path, FileMode.Create, FileAccess.Write);
        file.Write(Encoding.UTF8.GetBytes(text));
        byte[] spaces = new byte[1024 * 1024];
        Array.Fill(spaces, (byte)' ');
        while (file.Length < length) file.Write(spaces, 0, (int)Math.Min(spaces.Length, length - file.Length));
    }

    /// <summary>The text, then zero bytes up to the length, which take no room where the file system keeps holes.</summary>
    public static void Zeros(string path, string text, long length)
    {
        File.WriteAllText(path, text);
        using var file = new FileStream(path, FileMode.Open, FileAccess.Write);
        file.SetLength(length);
    }
}
