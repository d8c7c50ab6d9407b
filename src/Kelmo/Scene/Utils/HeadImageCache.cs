using System;
using System.IO;
using System.Net.Http;
using System.Text;
using System.Threading;
using System.Threading.Tasks;
using KelmoEngine.Files;
using KelmoEngine.Logging;
using KelmoEngine.Rendering;

namespace KelmoMono.Utils;

/// <summary>
/// Other players' head pictures: downloaded once by address, kept as JPEG files in the data folder's
/// "ImageCache" under a hash of the address, and read from there on later asks. Addresses come from other
/// players, so only absolute http and https ones are fetched, within a size and a time. Callbacks run on the
/// main thread; a failed load calls nothing.
/// </summary>
public static class HeadImageCache
{
    public const string FolderName = "ImageCache";
    public const int MaxBytes = 2 << 20;

    /// <summary>How long a download may take, headers and body.</summary>
    public static TimeSpan Timeout { get; set; } = TimeSpan.FromSeconds(10);

    private static readonly HttpClient Http = new(new SocketsHttpHandler { AllowAutoRedirect = false }) { Timeout = System.Threading.Timeout.InfiniteTimeSpan };
    private static string? _path;

    /// <summary>The cache folder; by default the program's data folder's "ImageCache".</summary>
    public static string path
    {
        get => _path ??= Path.Combine(KelmoBoot.Main.Runtime?.DataFolder ?? KelmoEngine.Engine.AppDataFolder.Path, FolderName);
        set => _path = value;
    }

    /// <summary>The file name of an address: the decimal text of a 32-bit hash that is the same in every run.</summary>
    public static string FileNameOf(string url)
    {
        // FNV-1a over the UTF-8 bytes: the runtime's string hash changes from run to run.
        var hash = 2166136261u;
        foreach (var b in Encoding.UTF8.GetBytes(url))
        {
            hash ^= b;
            hash *= 16777619u;
        }
        return unchecked((int)hash).ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    public static void LoadImage(string url, Action<Texture2D> callback) => _ = Load(url, callback);

    /// <summary>The load, ended when the callback has been called or the load has failed.</summary>
    internal static Task Load(string url, Action<Texture2D> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        return LoadAsync(url ?? "", callback, SynchronizationContext.Current);
    }

    private static async Task LoadAsync(string url, Action<Texture2D> callback, SynchronizationContext? main)
    {
        var full = Path.Combine(path, FileNameOf(url));
        try
        {
            if (File.Exists(full))
            {
                Deliver(main, ReadPicture(await ReadFileAsync(full)), callback, "file://" + full);
                return;
            }
            if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
            {
                Log.Error(null, "error:not an http or https address url:" + url);
                return;
            }
            var bytes = await DownloadAsync(uri);
            var picture = ReadPicture(bytes);
            if (picture != null)
                WriteJpeg(picture, full);
            Deliver(main, picture, callback, url);
        }
        catch (Exception e) when (e is HttpRequestException or IOException or TaskCanceledException or UnauthorizedAccessException or InvalidDataException)
        {
            Log.Error(null, "error:" + e.Message + " url:" + url);
        }
    }

    private static void Deliver(SynchronizationContext? main, PictureFile? picture, Action<Texture2D> callback, string address)
    {
        if (picture == null)
        {
            Log.Error(null, "error:not a picture url:" + address);
            return;
        }
        void Show(object? _) => callback(picture.ToTexture());
        if (main != null && SynchronizationContext.Current != main)
            main.Post(Show, null);
        else
            Show(null);
    }

    private static async Task<byte[]> ReadFileAsync(string file)
    {
        var info = new FileInfo(file);
        if (info.Length > MaxBytes)
            throw new InvalidDataException("the kept picture is too large");
        return await File.ReadAllBytesAsync(file);
    }

    private static async Task<byte[]> DownloadAsync(Uri uri)
    {
        using var cancel = new CancellationTokenSource(Timeout);
        using var response = await Http.GetAsync(uri, HttpCompletionOption.ResponseHeadersRead, cancel.Token);
        if (!response.IsSuccessStatusCode)
            throw new HttpRequestException("status " + (int)response.StatusCode);
        if (response.Content.Headers.ContentLength > MaxBytes)
            throw new InvalidDataException("the picture is larger than " + MaxBytes + " bytes");
        await using var body = await response.Content.ReadAsStreamAsync(cancel.Token);
        using var into = new MemoryStream();
        var buffer = new byte[16384];
        int n;
        while ((n = await body.ReadAsync(buffer, cancel.Token)) > 0)
        {
            if (into.Length + n > MaxBytes)
                throw new InvalidDataException("the picture is larger than " + MaxBytes + " bytes");
            into.Write(buffer, 0, n);
        }
        return into.ToArray();
    }

    private static PictureFile? ReadPicture(byte[] bytes) => PictureFile.Decode(bytes);

    // Written beside the final name and renamed over it, so a kept picture is always whole.
    private static void WriteJpeg(PictureFile picture, string full)
    {
        Directory.CreateDirectory(path);
        var temp = Path.Combine(path, "." + Guid.NewGuid().ToString("N") + ".jpg");
        try
        {
            if (!picture.ExportJpeg(temp))
                throw new IOException("the picture could not be written as JPEG");
            File.Move(temp, full, overwrite: true);
        }
        finally
        {
            if (File.Exists(temp))
                File.Delete(temp);
        }
    }
}
