namespace Quilbyland.Engine;

/// <summary>What an animator state plays: values of properties over one play, sampled by normalised time.</summary>
public interface IStateMotion
{
    /// <summary>Seconds of one play at speed 1.</summary>
    float Length { get; }

    /// <summary>Writes the values at <paramref name="normalizedTime"/> (0 start, 1 end) into the pose.</summary>
    void Sample(float normalizedTime, AnimationPose pose);
}
