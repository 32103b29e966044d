namespace CrowdScan.Engine.UI;

/// <summary>Receives each enabled graphic of the interface in draw order, with the effect of its enclosing groups.</summary>
internal interface IGraphicVisitor
{
    void Visit(Graphic graphic, in GroupState groups);
}
