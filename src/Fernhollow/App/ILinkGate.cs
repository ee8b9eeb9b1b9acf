using Quillon.Pretend;

namespace Fernhollow.App;

/// <summary>
/// The way out of the game to a web page: only through a check a young child cannot pass. With none in the build,
/// a button that would leave the game only makes its sound.
/// </summary>
public interface ILinkGate : IUrlGate
{
}
