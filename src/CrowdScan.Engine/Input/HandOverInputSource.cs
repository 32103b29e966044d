namespace CrowdScan.Engine.Input;

/// <summary>Plays a stand-in's pointer (a bot) until the player presses on their own source, then the player's for
/// good. The keys are always the player's.</summary>
/// <remarks>The press that takes over is the player's first touch: the stand-in's press, if one was held, ends in
/// the same poll, so the game sees the bot's finger lift and the player's come down.</remarks>
public sealed class HandOverInputSource(IInputSource standIn, IInputSource player, Action onHandOver) : IInputSource
{
    private readonly InputSample _player = new();
    private bool _standInDown;

    /// <summary>True from the player's first press on.</summary>
    public bool HandedOver { get; private set; }

    public void Poll(InputSample target)
    {
        _player.Reset();
        player.Poll(_player);
        if (HandedOver)
        {
            target.Pointer = _player.Pointer;
            _player.CopyKeysTo(target);
            return;
        }
        if (_player.Pointer.IsDown || _player.Pointer.WasPressed)
        {
            HandedOver = true;
            onHandOver();
            // A stand-in's finger still down is lifted in this poll, so the player's press is a press of its own.
            target.Pointer = _player.Pointer with { WasReleased = _player.Pointer.WasReleased || _standInDown };
            _player.CopyKeysTo(target);
            return;
        }
        standIn.Poll(target);
        _standInDown = target.Pointer.IsDown;
        _player.AddKeysTo(target);
    }
}
