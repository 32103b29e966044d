using CrowdScan.Engine.Core;

namespace CrowdScan.Engine.Animation;

/// <summary>Evaluates and samples every enabled animator once a frame, after the routines and before the late updates.</summary>
public sealed class AnimationSystem : WorldSystem
{
    private readonly List<Animator> _animators = [];

    /// <summary>The world's animation system, added to it on first use.</summary>
    public static AnimationSystem For(World world)
    {
        var system = world.GetSystem<AnimationSystem>();
        if (system is null)
        {
            system = new AnimationSystem();
            world.AddSystem(system);
        }
        return system;
    }

    /// <summary>How many animators are enabled now.</summary>
    public int Count => _animators.Count;

    internal void Register(Animator animator)
    {
        if (!_animators.Contains(animator))
        {
            _animators.Add(animator);
        }
    }

    internal void Unregister(Animator animator) => _animators.Remove(animator);

    protected internal override void AfterRoutines(World world)
    {
        var delta = world.Time.DeltaTime;
        for (var i = 0; i < _animators.Count; i++)
        {
            var animator = _animators[i];
            try
            {
                animator.Evaluate(delta);
            }
            catch (Exception e)
            {
                world.Log.Error($"{animator}: animation failed and was skipped this frame: {e.Message}");
            }
        }
    }
}
