/*
 * Names the press kind a PressSenderEv carries; left unset, it reads Hold.
 */
namespace Quillon.Pretend;

public enum PressType
{
    Hold = 0,
    Release = 1,
}
