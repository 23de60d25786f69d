using System.Globalization;

namespace BrickVolley.Engine.Storage;

/// <summary>Whole-file writes that a crash or a kill at any moment leaves either old or new, never half
/// written: the bytes go to a temporary file beside the target, reach the disk, and are renamed over it.
/// A path that is a symbolic link keeps its link: the file it points to is the one replaced, with the
/// temporary file beside it, so that the rename stays within one folder and one file system.</summary>
public static class AtomicFile
{
    public const string TempExtension = ".tmp";

    /// <summary>Replaces the file at <paramref name="path"/> (or the one its link points to). The folder must be
    /// there: whoever owns it decides whether a missing one is made again. <paramref name="token"/> names the
    /// temporary file ("name.pid-token.tmp"), a fresh one when null.</summary>
    public static void Write(string path, ReadOnlySpan<byte> bytes, string? token = null) => Write(PlanFor(path, token), bytes);

    /// <summary>Where a write to one path goes: the end of its links, that file's folder, and the temporary file
    /// beside it. A writer that replaces the same file again and again (the run at every turn's end) works it out
    /// once.</summary>
    public readonly record struct Plan(string Target, string Folder, string Temp);

    public static Plan PlanFor(string path, string? token = null)
    {
        var target = FinalTarget(path);
        return new Plan(target, Path.GetDirectoryName(target)!, TempPathFor(target, token ?? Guid.NewGuid().ToString("N")));
    }

    /// <summary>Replaces <see cref="Plan.Target"/> through <see cref="Plan.Temp"/>: the bytes reach the disk before
    /// the rename, and the rename before this returns.</summary>
    public static void Write(in Plan plan, ReadOnlySpan<byte> bytes)
    {
        try
        {
            // A bare handle rather than a stream: nothing is buffered, and a write allocates next to nothing.
            using (var handle = File.OpenHandle(plan.Temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                RandomAccess.Write(handle, bytes, fileOffset: 0);
                RandomAccess.FlushToDisk(handle);
            }
            File.Move(plan.Temp, plan.Target, overwrite: true);
        }
        catch
        {
            try { File.Delete(plan.Temp); } catch (IOException) { } catch (UnauthorizedAccessException) { }
            throw;
        }
        // The rename lives in the folder's entry list: without this a power cut may bring back the old file.
        DurableFolder.Flush(plan.Folder);
    }

    /// <summary>The file a write to <paramref name="path"/> replaces: the path itself, or the end of its chain of
    /// symbolic links (a loop is an <see cref="IOException"/>).</summary>
    public static string FinalTarget(string path)
    {
        var full = Path.GetFullPath(path);
        if (new FileInfo(full).LinkTarget == null) return full;
        return File.ResolveLinkTarget(full, returnFinalTarget: true)?.FullName ?? full;
    }

    /// <summary>The temporary file a writer of this process uses for <paramref name="target"/>.</summary>
    public static string TempPathFor(string target, string token) =>
        $"{target}.{Environment.ProcessId.ToString(CultureInfo.InvariantCulture)}-{token}{TempExtension}";

    /// <summary>Removes from <paramref name="folder"/> the temporary files of writers that were killed mid-write
    /// ("*.json.pid-token.tmp" of a process that is gone); those of live writers, this process included, stay.</summary>
    public static void RemoveStaleTemps(string folder)
    {
        try
        {
            foreach (var path in Directory.EnumerateFiles(folder, "*.json.*" + TempExtension))
            {
                var name = Path.GetFileName(path);
                int json = name.IndexOf(".json.", StringComparison.Ordinal);
                if (json <= 0) continue;
                var middle = name[(json + ".json.".Length)..^TempExtension.Length];
                var dash = middle.IndexOf('-');
                if (dash <= 0 || !int.TryParse(middle[..dash], NumberStyles.None, CultureInfo.InvariantCulture, out var pid)) continue;
                if (pid == Environment.ProcessId || ProcessIsAlive(pid)) continue;
                try { File.Delete(path); } catch (IOException) { } catch (UnauthorizedAccessException) { }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Only tidiness is lost.
        }
    }

    static bool ProcessIsAlive(int pid)
    {
        try
        {
            using var process = System.Diagnostics.Process.GetProcessById(pid);
            return !process.HasExited;
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException or System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }
}
