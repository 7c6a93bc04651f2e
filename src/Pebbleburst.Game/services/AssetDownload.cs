using System.Collections;
using System.Net.Http;
using Pebbleburst.Engine;

namespace Pebbleburst.Game.Services;

/// <summary>
/// Fetches one bundle: a full address ("file://", "http://" or "https://") as it is, or a bare name
/// from the "AssetBundles" folder of the content. The request runs off the game's thread; the
/// routine looks at it once a frame, so the answer arrives on the game's thread like everything else.
/// </summary>
public sealed class AssetDownload : IQuery<AssetBundle>
{
    public const string BundleFolder = "AssetBundles";

    /// <summary>Largest bundle accepted, so a wrong address cannot fill the memory.</summary>
    public const long MaxBytes = 64L * 1024 * 1024;

    public string _toDownload = "";

    /// <summary>How long a network request may take before it is given up.</summary>
    public TimeSpan requestTimeout = TimeSpan.FromSeconds(10);

    public AssetDownload(string toDownload) => _toDownload = toDownload;

    public EndQuery<AssetBundle>? OnConnected { get; set; }
    public EndQuery<string>? OnError { get; set; }

    public static bool IsFullAddress(string address) =>
        address.StartsWith("file://", StringComparison.Ordinal) || address.StartsWith("http://", StringComparison.Ordinal)
        || address.StartsWith("https://", StringComparison.Ordinal);

    public IEnumerator Begin()
    {
        string? address = Address(out string? problem);
        if (address == null)
        {
            OnError?.Invoke(problem!);
            yield break;
        }
        var request = Fetch(address);
        while (!request.IsCompleted) yield return null;
        if (request.IsFaulted || request.IsCanceled)
        {
            OnError?.Invoke(Describe(address, request.Exception?.InnerException));
            yield break;
        }
        OnConnected?.Invoke(new AssetBundle(address, request.Result));
    }

    private string? Address(out string? problem)
    {
        problem = null;
        if (IsFullAddress(_toDownload)) return _toDownload;
        if (string.IsNullOrWhiteSpace(_toDownload) || _toDownload.Contains("..") || Path.IsPathRooted(_toDownload)
            || _toDownload.Contains('\\'))
        {
            problem = $"No address for the bundle '{_toDownload}'";
            return null;
        }
        var engine = GameEngine.Current;
        var file = engine?.Content.Resolve(BundleFolder + "/" + _toDownload);
        if (file == null)
        {
            problem = $"No bundle '{_toDownload}' in the content's {BundleFolder} folder";
            return null;
        }
        return new Uri(file).AbsoluteUri;
    }

    private Task<byte[]> Fetch(string address)
    {
        if (address.StartsWith("file://", StringComparison.Ordinal))
        {
            string path = new Uri(address).LocalPath;
            return Task.Run(() =>
            {
                var info = new FileInfo(path);
                if (info.Length > MaxBytes) throw new IOException($"{info.Length} bytes is larger than {MaxBytes}");
                return File.ReadAllBytes(path);
            });
        }
        return Download(address, requestTimeout);
    }

    private static async Task<byte[]> Download(string address, TimeSpan timeout)
    {
        using var client = new HttpClient { Timeout = timeout, MaxResponseContentBufferSize = MaxBytes };
        using var response = await client.GetAsync(address).ConfigureAwait(false);
        response.EnsureSuccessStatusCode();
        return await response.Content.ReadAsByteArrayAsync().ConfigureAwait(false);
    }

    private static string Describe(string address, Exception? e) => e switch
    {
        TaskCanceledException => $"Download of {address} timed out",
        null => $"Download of {address} failed",
        _ => $"Download of {address} failed: {e.Message}",
    };
}
