namespace Quillon.Particles;

/// <summary>What a particle reads of the controller that owns it, and how it reports the end of its run.</summary>
public interface IParticleHost
{
    /// <summary>True while particles start a new cycle after finishing.</summary>
    bool IsLoop { get; }

    /// <summary>The controller's show delay; (0, 0) leaves the behaviour's own.</summary>
    ParticleRangeCustomization ShowDelay { get; }

    /// <summary>The controller's horizontal speed range; (0, 0) leaves the behaviour's own.</summary>
    ParticleRangeCustomization SpeedXRange { get; }

    /// <summary>The controller's vertical speed range; (0, 0) leaves the behaviour's own.</summary>
    ParticleRangeCustomization SpeedYRange { get; }

    /// <summary>One particle has finished and does not restart.</summary>
    void OnParticleStop();
}
