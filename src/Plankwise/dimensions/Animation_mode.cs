// How a progressive box shows part of itself: not at all animated, by shortening its edges (stroke), or by the
// line material revealing the full edges from the centre, along a diagonal or from a corner.
namespace Spanlite;

public enum Animation_mode
{
    none = 0,
    stroke = 1,
    centre_out = 2,
    centre_in = 3,
    centre_diag_out = 4,
    centre_diag_in = 5,
    corner_diag = 6,
}
