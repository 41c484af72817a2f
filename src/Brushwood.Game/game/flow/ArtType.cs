/// <summary>What an employee workshop produces.</summary>
public enum ArtType
{
    PAINTING = 0,
    SCULPTURE = 1,
}
