using CrowdScan.Engine.Collections;

namespace CrowdScan.Engine.Cameras;

/// <summary>The enabled cameras of a world, for drawing in order of depth.</summary>
public sealed class CameraRegistry
{
    private readonly RegistrationList<Camera> _cameras = new();

    public IReadOnlyList<Camera> All => _cameras.Items;

    /// <summary>Fills the list with the enabled cameras by ascending depth, ties in the order they were enabled.</summary>
    public void GetDrawOrder(List<Camera> results)
    {
        results.Clear();
        results.AddRange(_cameras.Items);
        // Insertion sort: stable and allocation-free for the few cameras a scene has.
        for (var i = 1; i < results.Count; i++)
        {
            var c = results[i];
            var j = i - 1;
            while (j >= 0 && results[j].Depth > c.Depth)
            {
                results[j + 1] = results[j];
                j--;
            }
            results[j + 1] = c;
        }
    }

    internal void Add(Camera camera) => _cameras.Add(camera);

    internal void Remove(Camera camera) => _cameras.Remove(camera);
}
