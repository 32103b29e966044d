using CrowdScan.Level;

namespace CrowdScan.Scripting;

/// <summary>One line of the Alien King's speech, in English and five translations, with the pose and face he
/// says it with.</summary>
[Serializable]
public class Dialogue
{
    public string speech = "";

    public string frenchSpeech = "";

    public string spanishSpeech = "";

    public string portugueseSpeech = "";

    public string germanSpeech = "";

    public string italianSpeech = "";

    public Anim animation;

    public FacialExpressions face;

    /// <summary>Seconds the line stays up at most before the next one.</summary>
    public float maxWaitTime;
}
