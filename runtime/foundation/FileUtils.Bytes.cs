using System.Collections;
using System.Text;

namespace Main.Runtime;

public static partial class FileUtils
{
    /// <summary>A routine that loads all bytes behind a file, http or https URI, and ends with one callback. Disposing it does nothing.</summary>
    public static IEnumerator LoadBytesCo(string fileUri, LoadBytesCallbacks loadBytesCallbacks, object? userData) =>
        new Unstoppable(LoadBytes(fileUri, loadBytesCallbacks, userData));

    /// <summary>Decodes UTF-8, less one leading byte-order mark.</summary>
    public static string BinToUtf8(byte[] total) => Encoding.UTF8.GetString(total is [0xEF, 0xBB, 0xBF, ..] ? total.AsSpan(3) : total);

    private static IEnumerator LoadBytes(string fileUri, LoadBytesCallbacks loadBytesCallbacks, object? userData)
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

    // The compiler's own iterator ends when it is disposed.
    private sealed class Unstoppable(IEnumerator steps) : IEnumerator, IDisposable
    {
        public object Current => steps.Current;

        public bool MoveNext() => steps.MoveNext();

        public void Reset() => throw new NotSupportedException();

        public void Dispose()
        {
        }
    }
}
