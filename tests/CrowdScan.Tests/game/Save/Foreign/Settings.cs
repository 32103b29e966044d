/*
 * Gives the foreign save a nested object with an array member of its own.
 */
namespace CrowdScan.Tests.Game.Save.Foreign;

[Serializable]
public sealed class Settings
{
    public int volume = 80;
    public string[] tags = ["loud", "fast"];
}
