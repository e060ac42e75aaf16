/*
 * Tells ScoreCompiler whether a step starts, prolongs or skips a note.
 */
namespace Salvo.Music;

internal enum LineTokenKind
{
    Rest,
    Hold,
    Note,
}
