using System.Numerics;
using System.Text.Json;
using System.Text.Json.Nodes;
using CrowdScan.Engine.Physics;

namespace CrowdScan.Engine.Serialization;

/// <summary>Layers and layer masks as scene files write them: by name, with plain numbers still read.</summary>
/// <remarks>A mask is a list of layer names, or <c>{"except": [...]}</c> for every layer but those.</remarks>
public static class LayerJson
{
    /// <summary>Reads a layer number 0 to 31 or a layer name; on failure says why.</summary>
    public static bool TryReadLayer(JsonElement e, out int layer, out string error)
    {
        error = "";
        if (e.ValueKind == JsonValueKind.Number && e.TryGetInt32(out layer) && layer is >= 0 and <= 31)
        {
            return true;
        }
        if (e.ValueKind == JsonValueKind.String)
        {
            if (Layers.TryParse(e.GetString()!, out layer))
            {
                return true;
            }
            error = $"unknown layer \"{e.GetString()}\"; layers are {Layers.NameList()}";
            return false;
        }
        layer = 0;
        error = $"expected a layer name or a whole number 0 to 31, got {JsonValues.Describe(e)}";
        return false;
    }

    /// <summary>Reads a mask written as a number, a list of layer names or an "except" list; on failure says why.</summary>
    public static bool TryReadMask(JsonElement e, out int mask, out string error)
    {
        error = "";
        mask = 0;
        switch (e.ValueKind)
        {
            case JsonValueKind.Number when e.TryGetInt32(out mask):
                return true;
            case JsonValueKind.Array:
                return TryReadNames(e, out mask, out error);
            case JsonValueKind.Object when e.EnumerateObject().Count() == 1 && e.TryGetProperty("except", out var except):
                if (except.ValueKind == JsonValueKind.Array && TryReadNames(except, out var excluded, out error))
                {
                    mask = ~excluded;
                    return true;
                }
                if (error.Length == 0)
                {
                    error = $"expected a list of layer names after \"except\", got {JsonValues.Describe(except)}";
                }
                return false;
        }
        error = $"expected a list of layer names, {{\"except\": [...]}} or a whole number, got {JsonValues.Describe(e)}";
        return false;
    }

    private static bool TryReadNames(JsonElement list, out int mask, out string error)
    {
        mask = 0;
        foreach (var item in list.EnumerateArray())
        {
            if (item.ValueKind != JsonValueKind.String || !Layers.TryParse(item.GetString()!, out var layer))
            {
                error = item.ValueKind == JsonValueKind.String
                    ? $"unknown layer \"{item.GetString()}\"; layers are {Layers.NameList()}"
                    : $"expected a layer name, got {JsonValues.Describe(item)}";
                return false;
            }
            mask |= 1 << layer;
        }
        error = "";
        return true;
    }

    /// <summary>A layer's name, or its number when it has none.</summary>
    public static JsonNode WriteLayer(int layer) =>
        Layers.NameOf(layer) is { } name ? JsonValue.Create(name) : JsonValue.Create(layer);

    /// <summary>A mask as the shorter of its layers and the layers it leaves out; a plain number when a layer in
    /// it has no name.</summary>
    public static JsonNode WriteMask(int mask)
    {
        var included = BitOperations.PopCount((uint)mask) <= 16;
        var names = new JsonArray();
        var bits = included ? (uint)mask : ~(uint)mask;
        for (var layer = 0; layer < 32; layer++)
        {
            if ((bits & (1u << layer)) == 0)
            {
                continue;
            }
            if (Layers.NameOf(layer) is not { } name)
            {
                return JsonValue.Create(mask);
            }
            names.Add(name);
        }
        return included ? names : new JsonObject { ["except"] = names };
    }
}
