namespace CrowdScan.Engine.UI;

/// <summary>The kind of argument a button's named handler takes.</summary>
public enum ButtonArgument
{
    None,
    Int,
    Float,
    String,
    Bool,
    Object,
}
