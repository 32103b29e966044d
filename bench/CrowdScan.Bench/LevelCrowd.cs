using System.Numerics;
using CrowdScan.Engine.Core;
using CrowdScan.Level;

namespace CrowdScan.Bench;

/// <summary>Resizes a level's crowd to a given head count: townspeople are copied in rows behind the crowd, or the
/// last ones sent home; the aliens always stay, so the level plays out as before.</summary>
internal static class LevelCrowd
{
    private const float RowSpacing = 1.1f;

    public static int Count(World world) => People(world).Length;

    public static void Resize(World world, int people)
    {
        var crowd = People(world);
        var townsfolk = crowd.Where(c => !c.isEnemy && !c.isInfected).ToArray();
        if (townsfolk.Length == 0)
        {
            return;
        }
        for (var i = crowd.Length - 1; i >= people && crowd.Length - i <= townsfolk.Length; i--)
        {
            townsfolk[townsfolk.Length - (crowd.Length - i)].Object.SetActive(false);
        }
        for (var extra = 0; extra < people - crowd.Length; extra++)
        {
            var original = townsfolk[extra % townsfolk.Length];
            var row = 1 + extra / townsfolk.Length;
            var position = original.Transform.Position + new Vector3(0.35f * (row % 2 == 0 ? 1f : -1f), 0f, RowSpacing * row);
            world.Instantiate(original.Object, position, original.Transform.Rotation, original.Transform.Parent);
        }
    }

    private static Character[] People(World world) => world.FindObjectsOfType<Character>();
}
