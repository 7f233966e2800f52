/*
 * Tags each Wait with its condition; NextFrame stays first because default(Wait) is zero.
 */
namespace Quillmark.Platform;

internal enum WaitKind
{
    NextFrame,
    EndOfFrame,
    Seconds,
    Realtime,
    Until,
    While,
    Sequence,
}
