/*
 * Runs uploads through ObjectTransferManager against a LoopbackObjectStore and checks what the
 * store received and what the caller is told. Transfers wires the client, credentials and manager
 * to that store, and File supplies the source. An upload without a bucket, name or source throws
 * from the call itself, whereas later failures make the task return false and reach failCallback.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using System.Threading.Tasks;
using Kelmo.Testing;
using Kelmo.Testing.Servers.Web;
using KelmoEngine.Sdk;
using Xunit;

namespace Kelmo.Platform.Tests.Sdk;

public class ObjectStoreClientTests : IDisposable
{
    private const string Bucket = "replays-1250000000";

    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so objects, requests and faults
    /// in the store never carry over to another case.
    /// </summary>
    private readonly LoopbackObjectStore _store = new();
    private readonly ScratchFolder _dir = new("kelmo-object-store");

    public void Dispose()
    {
        _store.Dispose();
        _dir.Dispose();
    }

    /// <summary>
    /// The length seeds the random bytes, so equal lengths give equal content. The path is fixed,
    /// and a second call in one test overwrites the first file. The method hides System.IO.File by
    /// name, hence the full name in this class.
    /// </summary>
    private string File(int length)
    {
        var bytes = new byte[length];
        new Random(length).NextBytes(bytes);
        var path = Path.Combine(_dir.Path, "round.replay");
        System.IO.File.WriteAllBytes(path, bytes);
        return path;
    }

    /// <summary>
    /// A null key id or secret means the store's own, so a test passes just the one it wants to be
    /// wrong.
    /// </summary>
    private ObjectTransferManager Transfers(string? keyId = null, string? secret = null, long lifetime = 600) =>
        new(new ObjectStoreClient(new ObjectStoreConfig("ap-nanjing", _store.Endpoint),
            new ObjectStoreCredentialProvider(keyId ?? _store.KeyId, secret ?? _store.SecretKey, lifetime)),
            new ObjectTransferSettings());

    [Fact]
    public async Task An_upload_keeps_the_file_byte_equal_and_reports_progress_chunk_by_chunk_up_to_the_whole()
    {
        var path = File(40_000);
        var progress = new List<(long, long)>();
        var task = new ObjectUploadTask(Bucket, "abc_2_1234567.replay", path)
        {
            progressCallback = (done, total) =>
            {
                // The callback may run on another thread than the test, and List is not made for
                // concurrent writes.
                lock (progress)
                    progress.Add((done, total));
            },
        };

        Assert.True(await Transfers().UploadAsync(task));

        Assert.Equal(System.IO.File.ReadAllBytes(path), _store.Objects[(Bucket, "abc_2_1234567.replay")]);
        // Chunks are 16,384 bytes and the last holds the remaining 7,232. The totals are
        // cumulative, and the last call reports the whole file.
        Assert.Equal(new[] { (16_384L, 40_000L), (32_768L, 40_000L), (40_000L, 40_000L) }, progress);
    }

    [Theory]
    [InlineData("../../etc/passwd_2_1.replay")]
    [InlineData("a/b\\c_1_2.replay")]
    [InlineData("a b?c#d%2Fe&f=g_1_1.replay")]
    [InlineData("对局.x_1_-1.replay")]
    public async Task A_name_with_path_and_address_characters_is_kept_as_one_name_in_its_bucket(string name)
    {
        Assert.True(await Transfers().UploadAsync(new ObjectUploadTask(Bucket, name, File(100))));

        Assert.Equal(new[] { (Bucket, name) }, _store.Objects.Keys.ToArray());
        // The two slashes are the one before the bucket and the one before the name, so a slash
        // inside the name must have been escaped in the request.
        Assert.Equal(2, _store.Requests.Single().Target.Count(c => c == '/'));
    }

    [Theory]
    [InlineData("", "round.replay", "x")]
    [InlineData(Bucket, "", "x")]
    [InlineData(Bucket, ".", "x")]
    [InlineData(Bucket, "..", "x")]
    [InlineData(Bucket, "round.replay", "")]
    public void An_upload_that_names_no_bucket_object_or_source_cannot_start(string bucket, string name, string source)
    {
        // Thrown by the call itself, before any task exists.
        var transfers = Transfers();
        Assert.Throws<ObjectStoreClientException>(() => { _ = transfers.UploadAsync(new ObjectUploadTask(bucket, name, source)); });
    }

    /// <summary>
    /// Each row changes one thing: a key, the store's clock or its answer. The clock shift of 601
    /// is one past the default lifetime of 600.
    /// </summary>
    public static TheoryData<string, Action<LoopbackObjectStore>, string?, string?, string> Refusals => new()
    {
        { "another key id", _ => { }, "K" + new string('0', 35), null, "403" },
        { "another secret", _ => { }, null, new string('s', 32), "403" },
        { "an expired signature", store => store.ClockShift = 601, null, null, "403" },
        { "a store that is down", store => store.RefuseWith = 503, null, null, "503" },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public async Task A_refused_upload_fails_in_the_background_naming_the_status_and_never_a_key(string why, Action<LoopbackObjectStore> fault, string? keyId, string? secret, string status)
    {
        fault(_store);
        ObjectStoreClientException? failed = null;
        var task = new ObjectUploadTask(Bucket, "abc_2_1.replay", File(100)) { failCallback = e => failed = e };

        Assert.False(await Transfers(keyId, secret).UploadAsync(task), why);

        Assert.Empty(_store.Objects);
        Assert.Contains(status, failed!.Message);
        // OfType drops the keys that a row leaves null. ToString is searched instead of Message
        // because it also includes inner exceptions.
        foreach (var key in new[] { _store.KeyId, _store.SecretKey, keyId, secret }.OfType<string>())
            Assert.DoesNotContain(key, failed.ToString());
    }

    [Fact]
    public async Task A_missing_source_fails_in_the_background_and_sends_nothing()
    {
        ObjectStoreClientException? failed = null;
        var task = new ObjectUploadTask(Bucket, "abc_2_1.replay", Path.Combine(_dir.Path, "never-written.replay")) { failCallback = e => failed = e };

        Assert.False(await Transfers().UploadAsync(task));

        // The source is read before anything is sent, so the store sees no request at all.
        Assert.Contains("cannot be read", failed!.Message);
        Assert.Empty(_store.Requests);
    }

    [Fact]
    public async Task A_fail_callback_that_throws_ends_the_transfer_quietly()
    {
        // The missing file makes the upload fail and so calls the listener. Its exception must not
        // escape from the awaited task, which still returns false.
        var task = new ObjectUploadTask(Bucket, "abc_2_1.replay", Path.Combine(_dir.Path, "none")) { failCallback = _ => throw new InvalidOperationException("listener") };

        Assert.False(await Transfers().UploadAsync(task));
    }
}
