namespace Koocheh.Game.Dialogue;

/// <summary>The speakers of the story; each has its rig and its voice.</summary>
public enum Character
{
    Mahmood = 0,
    Esmal = 1,
    Faramarz = 2,
    Gondedooz = 3,
    Kh_Mansoor = 4,
    Kh_Shirzad = 5,
    Kilidsaz = 6,
    Mostafa = 7,
    Sara = 8,
    Bongah_Mehrdad = 9,
    ShagerdSemsar = 10,
    Sina = 11,
    Taher = 12,
    Tooran = 13,
    MahmoodNeshaste = 14,
    BabaNeshaste = 15,
    MamanNeshaste = 16,
    Shagerd = 17,
}
