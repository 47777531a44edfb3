namespace Gunrail.Engine;

/// <summary>Something with an opacity from 0 (invisible) to 1 (opaque): images, canvas groups, labels.</summary>
public interface IFadeable
{
    float Alpha { get; set; }
}
