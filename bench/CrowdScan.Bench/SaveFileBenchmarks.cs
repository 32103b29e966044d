/*
 * Measures saving and loading one fixed, typical save, first purely in memory and then through
 * DiskStorage in a temporary folder. Setup serialises the save once and puts the bytes on disk, so
 * the two read benchmarks have input before any write benchmark has run; Cleanup removes the
 * folder. The methods return their result so that the work cannot be optimised away as unused.
 */
using BenchmarkDotNet.Attributes;
using CrowdScan.Engine.Platform.Storage;
using CrowdScan.Game.Save;

namespace CrowdScan.Bench;

/// <summary>Writing and reading a typical save, in memory and through the disk storage; each should stay under 200 microseconds.</summary>
[MemoryDiagnoser]
[MedianColumn]
public class SaveFileBenchmarks
{
    private readonly SaveFile _save = new()
    {
        versionOnSave = "1.4.2",
        lastFunnelNo = 1,
        highestLevel = 37,
        totalLevelsLoaded = 41,
        totalScore = 123_456,
        totalRescued = 789,
        alienSkinsUnlocked = [true, true, false, true, false, false],
        alienSkinsClaimed = [true, false, false, true, false, false],
        chosenAlienSkin = 3,
        gunSkinsUnlocked = [true, false, true, false, false, false, false, true],
        gunSkinsClaimed = [true, false, true, false, false, false, false, false],
        chosenGunSkin = 2,
        nextReward = 7,
        progressToNextReward = 0.625f,
        alreadyRated = true,
    };

    private byte[] _bytes = [];
    private string _folder = "";
    private DiskStorage _disk = null!;

    [GlobalSetup]
    public void Setup()
    {
        _bytes = SaveFileWriter.Write(_save);
        // A fresh GUID gives each run its own folder, so runs side by side do not share a file and
        // Cleanup deletes only what this run made.
        _folder = Path.Combine(Path.GetTempPath(), "crowdscan-bench-" + Guid.NewGuid().ToString("N"));
        _disk = new DiskStorage(_folder);
        _disk.WriteAtomically("Qor.sav", _bytes);
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(_folder, recursive: true);

    [Benchmark]
    public byte[] WriteToBytes() => SaveFileWriter.Write(_save);

    [Benchmark]
    public SaveFile? ReadFromBytes()
    {
        SaveFileReader.TryRead(_bytes, out SaveFile? file, out _);
        return file;
    }

    // The read half of the round trip alone, to tell the cost of the flush to disk apart.
    [Benchmark]
    public SaveFile? DiskRead()
    {
        SaveFileReader.TryRead(_disk.TryReadAll("Qor.sav"), out SaveFile? file, out _);
        return file;
    }

    [Benchmark]
    public SaveFile? DiskRoundTrip()
    {
        // Serialises again on each call, so the figure covers writer, disk write, disk read and
        // reader together; subtracting DiskRead leaves the writing half.
        _disk.WriteAtomically("Qor.sav", SaveFileWriter.Write(_save));
        SaveFileReader.TryRead(_disk.TryReadAll("Qor.sav"), out SaveFile? file, out _);
        return file;
    }
}
