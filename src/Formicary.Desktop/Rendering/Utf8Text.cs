using System.Text;

namespace Formicary.Desktop.Rendering;

/// <summary>Zero-terminated UTF-8 bytes of a text, made once and reused while the text stays the same.</summary>
internal static class Utf8Text
{
    public static byte[] Of(string text)
    {
        int count = Encoding.UTF8.GetByteCount(text);
        var bytes = new byte[count + 1];
        Encoding.UTF8.GetBytes(text, 0, text.Length, bytes, 0);
        return bytes;
    }
}
