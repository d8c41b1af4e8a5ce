namespace Skein.Engine.Tweening;

/// <summary>Something with an opacity a fade can drive (an image, a group fader).</summary>
public interface IAlphaTarget
{
    float Alpha { get; set; }
}
