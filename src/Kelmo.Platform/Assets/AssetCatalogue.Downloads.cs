/*
 * Simulates downloading labelled assets by reading their files from disk at a limited rate per
 * frame. The first scheduled step plans the work, merging the labels' files into one list with a
 * total size, and later steps read on from where the last one stopped. A step answers true when
 * the operation has ended, in success or failure, and false when it needs another turn. Labels are
 * recorded as downloaded at the very end, so a failed run records none.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using KelmoEngine.Engine;

namespace KelmoEngine.Assets;

public sealed partial class AssetCatalogue
{
    private readonly HashSet<string> _downloadedLabels = new(StringComparer.Ordinal);

    public bool IsDownloaded(string label) => _downloadedLabels.Contains(label);

    /// <summary>
    /// "Downloads" everything the labels need, merged (the union of their keys): reads the files from the folder,
    /// <see cref="BytesPerFrame"/> per frame, with the progress in <see cref="AssetOperation.PercentComplete"/>.
    /// An unknown label, an unreadable file or an injected failure ends it with <see cref="AssetStatus.Failed"/>.
    /// </summary>
    public AssetOperation DownloadDependenciesAsync(IReadOnlyList<string> labels, int priority = DefaultPriority)
    {
        ArgumentNullException.ThrowIfNull(labels);
        var op = new AssetOperation(string.Join(", ", labels), priority);
        // Captured by the step below, so the plan and its read position last from one frame to the
        // next. Planning waits for the first step, which lets a bad label fail the operation and
        // not throw at the caller; the list must stay unchanged until then.
        Download? download = null;
        Schedule(op, "", () =>
        {
            if (download == null)
            {
                download = PlanDownload(labels, out var planError);
                if (download == null)
                {
                    op.Fail(planError ?? "download refused");
                    return true;
                }
            }
            return download.Step(op, this);
        });
        return op;
    }

    /// <summary>Bytes the labels would read.</summary>
    public long GetDownloadSize(IReadOnlyList<string> labels) => PlanDownload(labels, out _)?.Total ?? 0;

    private Download? PlanDownload(IReadOnlyList<string> labels, out string? error)
    {
        error = null;
        // A set, so a file reached through two labels is read and counted once; the ordinal sort
        // gives a fixed reading order.
        var files = new SortedSet<string>(StringComparer.Ordinal);
        // Infinity means no injected failure, as no fraction reaches it. With several faulty
        // labels the earliest point wins.
        var failAt = float.PositiveInfinity;
        foreach (var label in labels)
        {
            if (string.IsNullOrEmpty(label) || !Manifest.Labels.TryGetValue(label, out var entries))
            {
                error = "unknown asset label: " + label;
                return null;
            }
            if (Faults.FailsDownloadAt(label, out var at))
                failAt = MathF.Min(failAt, at);
            foreach (var entry in entries)
            {
                if (!AssetPaths.TryResolve(Root, entry.TrimEnd('/'), out var path))
                {
                    error = $"label {label} names a key outside the assets folder: {entry}";
                    return null;
                }
                // A trailing slash marks a folder, taken with all its subfolders. A folder that
                // doesn't exist adds nothing, while a missing single file fails the plan.
                if (entry.EndsWith('/'))
                {
                    if (Directory.Exists(path))
                    {
                        foreach (var file in Directory.EnumerateFiles(path, "*", SearchOption.AllDirectories))
                            files.Add(file);
                    }
                }
                else if (File.Exists(path))
                {
                    files.Add(path);
                }
                else
                {
                    error = $"label {label} names a missing asset: {entry}";
                    return null;
                }
            }
        }
        var list = files.ToList();
        long total = 0;
        foreach (var f in list)
            total += new FileInfo(f).Length;
        // The labels are copied, so the ones marked at the end are the ones planned here.
        return new Download(labels.ToArray(), list, total, failAt);
    }

    /// <summary>
    /// The progress of one download: the current file, its open stream and the bytes read so far.
    /// The bytes are read and dropped; the buffer is reused for each read.
    /// </summary>
    private sealed class Download
    {
        private readonly string[] _labels;
        private readonly List<string> _files;
        private readonly float _failAt;
        private readonly byte[] _buffer = new byte[64 * 1024];
        private int _fileIndex;
        private FileStream? _stream;
        private long _done;

        public Download(string[] labels, List<string> files, long total, float failAt)
        {
            _labels = labels;
            _files = files;
            Total = total;
            _failAt = failAt;
        }

        public long Total { get; }

        public bool Step(AssetOperation op, AssetCatalogue catalogue)
        {
            // At least one byte, so a zero or negative rate still moves forward and the operation
            // can end.
            long budget = Math.Max(1, catalogue.BytesPerFrame);
            try
            {
                while (budget > 0 && _fileIndex < _files.Count)
                {
                    // The stream stays open between steps, so a large file resumes where it
                    // stopped. A buffer size of 1 turns off the stream's own buffering, since the
                    // reads already go into a large array.
                    _stream ??= new FileStream(_files[_fileIndex], FileMode.Open, FileAccess.Read, FileShare.Read, 1, FileOptions.SequentialScan);
                    var read = _stream.Read(_buffer, 0, (int)Math.Min(_buffer.Length, budget));
                    // Zero bytes means the end of the file. This uses no budget, so several empty
                    // files can pass in one step.
                    if (read == 0)
                    {
                        _stream.Dispose();
                        _stream = null;
                        _fileIndex++;
                        continue;
                    }
                    _done += read;
                    budget -= read;
                    // Stops reading once the injected failure point is reached. With 100,000
                    // bytes, 40,000 per frame and failure at 0.5, full reads give 0.4 after the
                    // first step and 0.8 after the second, which then fails. A failure point of 1
                    // is left to the test after the loop.
                    if (Fraction >= _failAt && Fraction < 1)
                        break;
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                _stream?.Dispose();
                op.Fail("download failed: " + e.Message);
                return true;
            }
            op.PercentComplete = Fraction;
            if (Fraction >= _failAt)
            {
                _stream?.Dispose();
                op.Fail("download failure injected for " + string.Join(", ", _labels));
                return true;
            }
            // A file counts as finished when a read returns zero, not when its last byte arrives.
            // If the budget runs out exactly there, progress already shows 1 and one more step is
            // needed to succeed.
            if (_fileIndex < _files.Count)
                return false;
            foreach (var label in _labels)
                catalogue._downloadedLabels.Add(label);
            op.Succeed();
            return true;
        }

        /// <summary>
        /// With nothing to read the share is 1, which avoids dividing zero by zero and lets an
        /// empty download finish in its first step.
        /// </summary>
        private float Fraction => Total == 0 ? 1f : (float)((double)_done / Total);
    }
}
