/*
 * Names four kinds of track notification, matching TrackEntry's four events.
 */
namespace Quillmark.Platform;

internal enum TrackEventKind
{
    Start,
    End,
    Complete,
    Event,
}
