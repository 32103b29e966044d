using CrowdScan.Engine.Core;
using CrowdScan.Engine.Effects;
using CrowdScan.Engine.Mathematics;
using CrowdScan.Game;
using CrowdScan.Services;

namespace CrowdScan.Scripting;

/// <summary>Changes a sign's text and colour on trigger, with a beep, and puts back what it first showed on reset.</summary>
public class TriggerText : Triggerable
{
    public TextMesh? textTMP;
    public bool changeText = true;
    public string newText = "";

    /// <summary>Taken from the text when this target first wakes.</summary>
    public string resetText = "";

    public bool changeColor;
    public Color newColor = Color.White;

    /// <summary>Taken from the text when this target first wakes.</summary>
    public Color resetColor = Color.White;

    public bool playSFX;

    protected override void OnCreate()
    {
        if (textTMP.IsAlive())
        {
            resetText = textTMP.Text;
            resetColor = textTMP.Color;
        }
    }

    public override void Trigger() => Show(newText, newColor);

    public override void ResetTrigger() => Show(resetText, resetColor);

    private void Show(string text, Color color)
    {
        if (textTMP.IsAlive())
        {
            if (changeText)
            {
                textTMP.Text = text;
            }
            if (changeColor)
            {
                textTMP.Color = color;
            }
        }
        if (playSFX)
        {
            AudioManager.PlaySingleSound(World, World.Audio()?.alienBeep, false);
        }
    }
}
