namespace MusicSynth;

/// <summary>A one-pole low-pass filter; its high-pass is the input minus the low-pass.</summary>
internal struct OnePole
{
    private float _state;
    private float _coefficient;

    public OnePole(float cutoff, int rate)
    {
        _state = 0f;
        _coefficient = 0f;
        SetCutoff(cutoff, rate);
    }

    public void SetCutoff(float cutoff, int rate) => _coefficient = 1f - MathF.Exp(-MathF.Tau * cutoff / rate);

    public float Low(float input) => _state += _coefficient * (input - _state);

    public float High(float input) => input - Low(input);
}
