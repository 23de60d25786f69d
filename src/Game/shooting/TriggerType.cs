/*
 * Selects which way SetTriggerPos shifts an edge; Bot takes its default arm, upwards.
 */
namespace BrickVolley.Shooting;

public enum TriggerType
{
    Left = 0,
    Right = 1,
    Top = 2,
    Bot = 3,
}
