/*
 * Turns a QOA file into a MusicTrack holding its name, full path and length, without decoding any
 * sound. An unreadable header or a failed read is reported to the library and gives null.
 */
using CrowdScan.Engine.Audio;
using CrowdScan.Engine.Platform;

namespace CrowdScan.Engine.Assets;

/// <summary>Finds tunes in content/music/*.qoa; reads only each file's header, since the music device streams the rest.</summary>
public sealed class MusicLoader : IAssetLoader
{
    public Type AssetType => typeof(MusicTrack);

    public string Folder => "music";

    public string[] Extensions => [".qoa"];

    public object? Load(string path, string name, AssetLibrary library, ILog log)
    {
        var file = library.RelativePath(path);
        try
        {
            Span<byte> start = stackalloc byte[QoaReader.InfoSize];
            int read;
            using (var stream = File.OpenRead(path))
            {
                // A file shorter than the header gives a smaller count here rather than an
                // exception, and TryReadInfo then judges only the bytes read.
                read = stream.ReadAtLeast(start, start.Length, throwOnEndOfStream: false);
            }
            if (QoaReader.TryReadInfo(start[..read], out var info))
            {
                // MusicChannel compares tracks by Path, so two loads of one file count as the same
                // tune.
                return new MusicTrack(name, Path.GetFullPath(path), info.Length);
            }
            library.Report(new ContentProblem(file, "", "", "not a readable QOA file"));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            library.Report(new ContentProblem(file, "", "", $"couldn't be read: {ex.Message}"));
        }
        return null;
    }
}
