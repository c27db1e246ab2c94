namespace Koocheh.Game.Dialogue;

/// <summary>How each speaker is named to the player.</summary>
public static class SpeakerNames
{
    /// <summary>Who said the line: the one met in the street, for an encounter's line.</summary>
    public static string Of(DialogueDetails line) => line.figure?.name ?? Of(line.character);

    public static string Of(Character c) => c switch
    {
        Character.Mahmood or Character.MahmoodNeshaste => "محمود",
        Character.Esmal => "اسمال",
        Character.Faramarz => "آقا فرامرز",
        Character.Gondedooz => "گنده‌دوز",
        Character.Kh_Mansoor => "منصور",
        Character.Kh_Shirzad => "شیرزاد",
        Character.Kilidsaz => "مرتضی کلیدساز",
        Character.Mostafa => "مصطفی",
        Character.Sara => "سارا",
        Character.Bongah_Mehrdad => "آقا مهرداد",
        Character.ShagerdSemsar => "شاگرد بنگاه",
        Character.Sina => "سینا",
        Character.Taher => "طاهر",
        Character.Tooran => "توران خانم",
        Character.BabaNeshaste => "بابا",
        Character.MamanNeshaste => "مامان",
        Character.Shagerd => "شاگرد",
        _ => "",
    };
}
