namespace Pebbleburst.Engine.Storage;

/// <summary>A file that is not a regular file, or is larger than its reader accepts.</summary>
public sealed class FileRefusedException(string message) : IOException(message);

/// <summary>
/// Reads whole files that come from outside (scripts, preferences, content) without trusting them:
/// only a regular file is opened, and no more than a limit is read, so a pipe, a device or an endless
/// file is refused with a reason instead of hanging or filling the memory.
/// </summary>
public static class BoundedFile
{
    /// <summary>The file's bytes; throws <see cref="FileRefusedException"/> for a non-file or one over <paramref name="maxBytes"/>, and the usual IO exceptions.</summary>
    public static byte[] ReadAllBytes(string path, int maxBytes)
    {
        var kind = FileKind.Of(path);
        if (kind == FileKindOf.Missing) throw new FileNotFoundException($"no file {path}", path);
        if (kind != FileKindOf.Regular) throw new FileRefusedException($"{path} is {FileKind.Describe(kind)}, not a file");
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        var buffer = new MemoryStream();
        var chunk = new byte[81920];
        while (true)
        {
            int n = stream.Read(chunk, 0, (int)Math.Min(chunk.Length, (long)maxBytes + 1 - buffer.Length));
            if (n == 0) break;
            buffer.Write(chunk, 0, n);
            if (buffer.Length > maxBytes) throw new FileRefusedException($"{path} is larger than {Size(maxBytes)}");
        }
        return buffer.ToArray();
    }

    /// <summary>The file as UTF-8 text (a byte-order mark dropped), under the same checks.</summary>
    public static string ReadAllText(string path, int maxBytes)
    {
        var bytes = ReadAllBytes(path, maxBytes);
        using var reader = new StreamReader(new MemoryStream(bytes), System.Text.Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
        return reader.ReadToEnd();
    }

    private static string Size(int bytes) => bytes >= 1 << 20 ? $"{bytes >> 20} MB" : $"{bytes >> 10} KB";
}
