namespace Vyr.GeneralCode;

/// <summary>The volume of one player, written as a ratio (0 silent, 1 full; not clamped) or as a whole percent (× 0.01).</summary>
public interface ISoundVolume
{
    float setVolumeRatio { set; }

    int setVolumePercent { set; }
}
