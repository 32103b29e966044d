/*
 * Checks the order in which DrawOrderKey sorts draw items. Each case lists parts as they were
 * collected and the sequence numbers in the order they must be drawn. The test turns the parts
 * into keys, sorts them and compares the indexes. The cases fix the rules: queue first, then
 * opaque before see-through; opaque parts by material, see-through ones by sorting order and then
 * from far to near, with ties left in collection order.
 */
using CrowdScan.Engine.Raylib.Rendering;

namespace CrowdScan.App.Tests.Rendering;

public class DrawOrderKeyTests
{
    /// <summary>What the draw order reads of an item; its sequence is its place in the case's list.</summary>
    public readonly record struct Part(int Queue = 2000, bool Blended = false, int MaterialOrder = 0, int SortingOrder = 0,
        float Distance = 0f);

    // Each case lists items in the order they were collected and the order they must be drawn in (by sequence).
    public static TheoryData<string, Part[], int[]> Cases => new()
    {
        {
            "the queue comes first, whatever else",
            [new Part(Queue: 3000), new Part(Queue: 1000, Blended: true), new Part(Queue: 2000)],
            [1, 2, 0]
        },
        {
            "within a queue the opaque ones come before the see-through ones",
            [new Part(Blended: true, Distance: 50f), new Part(Blended: false), new Part(Blended: true, Distance: 1f), new Part(Blended: false)],
            [1, 3, 0, 2]
        },
        {
            "opaque parts group by material, in the order the materials were first met",
            [new Part(MaterialOrder: 1), new Part(MaterialOrder: 0), new Part(MaterialOrder: 1), new Part(MaterialOrder: 0)],
            [1, 3, 0, 2]
        },
        {
            "opaque parts ignore distance and sorting order",
            [new Part(Distance: 1f, SortingOrder: 5), new Part(Distance: 9f), new Part(Distance: 4f, SortingOrder: -5)],
            [0, 1, 2]
        },
        {
            "see-through parts go far to near, ties in the order they came",
            [new Part(Blended: true, Distance: 4f), new Part(Blended: true, Distance: 9f), new Part(Blended: true, Distance: 4f),
                new Part(Blended: true, Distance: 1f)],
            [1, 0, 2, 3]
        },
        {
            "a see-through part's sorting order outranks its distance",
            [new Part(Blended: true, Distance: 9f, SortingOrder: 1), new Part(Blended: true, Distance: 1f),
                new Part(Blended: true, Distance: 5f, SortingOrder: -1)],
            [2, 1, 0]
        },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Items_sort_into_the_draw_order(string why, Part[] collected, int[] expected)
    {
        // Sequence is the place in the collected list, and the key gives it back as Index. Queues
        // 3000, 1000 and 2000 get the sequences 0, 1 and 2, so the sorted keys must read 1, 2, 0.
        var keys = collected.Select((part, i) => new DrawOrderKey(new DrawItem
        {
            Sequence = i,
            Queue = part.Queue,
            Blended = part.Blended,
            MaterialOrder = part.MaterialOrder,
            SortingOrder = part.SortingOrder,
            Distance = part.Distance,
        })).ToArray();
        // Array.Sort does not keep equal elements in place, so the key itself has to settle ties
        // by sequence. Without that, the two see-through parts at distance 4 could change places.
        Array.Sort(keys);
        Assert.True(expected.SequenceEqual(keys.Select(k => k.Index)), $"{why}: drawn as {string.Join(", ", keys.Select(k => k.Index))}");
    }
}
