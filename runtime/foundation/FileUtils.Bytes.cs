using System.Collections;
using System.Text;

namespace Main.Runtime;

public static partial class FileUtils
{
    /// <summary>A routine that loads all bytes behind a file, http or https URI, and ends with one callback.</summary>
    public static IEnumerator LoadBytesCo(string fileUri, LoadBytesCallbacks loadBytesCallbacks, object? userData)
    {
        var startTime = DateTime.UtcNow;
        var request = Engine.Current.Web.Get(fileUri);
        yield return request;

        if (request.Result.Error is { } error)
        {
            loadBytesCallbacks.Failure?.Invoke(fileUri, error, userData);
        }
        else
        {
            loadBytesCallbacks.Success(fileUri, request.Result.Bytes, (float)(DateTime.UtcNow - startTime).TotalSeconds, userData);
        }
    }

    /// <summary>Decodes UTF-8, less one leading byte-order mark.</summary>
    public static string BinToUtf8(byte[] total) => Encoding.UTF8.GetString(total is [0xEF, 0xBB, 0xBF, ..] ? total.AsSpan(3) : total);
}
