namespace Koocheh.Game.Dialogue.Voices;

public readonly partial record struct VoiceProfile
{
    //                                     Hz  range rate  tract  bw   open  source nasal jitter shimmer creak breath tremor level
    static readonly VoiceProfile Mahmood = new(124, 4.5f, 12.5f, 1.00f, 1.0f, 0.60f, 4500, 0.00f, 0.004f, 0.04f, 0.00f, 0.05f, 0.0f, 0.0f);

    // The grown men are set apart from each other by at least a semitone and a half of pitch or a twentieth
    // of vocal-tract size (or some of both), so that no two of a scene are told apart by timbre alone.
    static readonly VoiceProfile[] Cast =
    [
        Mahmood,
        /* Esmal, burly and rough */       new(88, 3.0f, 11.0f, 0.87f, 1.0f, 0.42f, 6500, 0.00f, 0.015f, 0.14f, 0.12f, 0.00f, 0.0f, 0.5f),
        /* Faramarz, thin and nasal */     new(146, 4.0f, 11.5f, 1.10f, 0.9f, 0.52f, 5500, 0.75f, 0.010f, 0.08f, 0.00f, 0.04f, 0.0f, -0.5f),
        /* Gondedooz, big and warm */      new(100, 6.5f, 11.5f, 0.84f, 1.2f, 0.70f, 2600, 0.00f, 0.004f, 0.04f, 0.00f, 0.05f, 0.0f, 0.5f),
        /* Kh_Mansoor, a worker */         new(112, 3.5f, 11.0f, 1.01f, 1.1f, 0.50f, 3800, 0.15f, 0.008f, 0.07f, 0.03f, 0.06f, 0.0f, 0.0f),
        /* Kh_Shirzad, old and slow */     new(80, 3.5f, 8.5f, 0.95f, 1.3f, 0.62f, 3000, 0.00f, 0.030f, 0.22f, 0.08f, 0.20f, 0.6f, -1.0f),
        /* Kilidsaz, gravelly */           new(106, 3.5f, 12.0f, 0.92f, 1.1f, 0.45f, 5000, 0.00f, 0.018f, 0.16f, 0.15f, 0.08f, 0.0f, 0.0f),
        /* Mostafa, young and quick */     new(138, 5.0f, 14.0f, 1.05f, 1.0f, 0.58f, 5000, 0.00f, 0.004f, 0.04f, 0.00f, 0.03f, 0.0f, 0.0f),
        /* Sara, a young woman */          new(225, 5.5f, 12.5f, 1.17f, 1.0f, 0.68f, 4500, 0.00f, 0.004f, 0.04f, 0.00f, 0.12f, 0.0f, -0.5f),
        /* Bongah_Mehrdad, smooth */       new(132, 5.0f, 12.0f, 0.94f, 0.9f, 0.65f, 3000, 0.10f, 0.002f, 0.02f, 0.00f, 0.06f, 0.0f, 0.0f),
        /* ShagerdSemsar, a bit high */    new(156, 4.5f, 13.0f, 1.06f, 1.0f, 0.60f, 5000, 0.00f, 0.005f, 0.05f, 0.00f, 0.05f, 0.0f, 0.0f),
        /* Sina, a schoolboy */            new(272, 6.0f, 15.0f, 1.30f, 1.0f, 0.55f, 7500, 0.00f, 0.004f, 0.04f, 0.00f, 0.04f, 0.0f, 0.0f),
        /* Taher, a passer-by */           new(118, 4.0f, 12.5f, 0.93f, 1.0f, 0.60f, 4000, 0.05f, 0.006f, 0.05f, 0.00f, 0.05f, 0.0f, 0.0f),
        /* Tooran, old, thin, breathy */   new(188, 4.0f, 8.5f, 1.15f, 1.4f, 0.80f, 2400, 0.00f, 0.020f, 0.15f, 0.00f, 0.45f, 0.7f, -1.5f),
        Mahmood,
        /* BabaNeshaste, the father */     new(94, 3.5f, 10.0f, 0.98f, 1.2f, 0.60f, 3400, 0.00f, 0.012f, 0.10f, 0.04f, 0.10f, 0.25f, -0.5f),
        /* MamanNeshaste, the mother */    new(202, 5.0f, 11.5f, 1.13f, 1.1f, 0.70f, 3200, 0.00f, 0.005f, 0.05f, 0.00f, 0.08f, 0.0f, -0.5f),
        /* Shagerd, a teenager */          new(168, 5.0f, 13.5f, 1.12f, 1.0f, 0.57f, 6000, 0.00f, 0.006f, 0.05f, 0.00f, 0.04f, 0.0f, 0.0f),
    ];

    /// <summary>Whether the cast has a voice of the speaker's own: the content check refuses a line of one without.</summary>
    public static bool Has(Character speaker) => (uint)speaker < (uint)Cast.Length;

    /// <summary>The speaker's voice; a value outside the cast speaks as Mahmood.</summary>
    public static VoiceProfile For(Character speaker) =>
        (uint)speaker < (uint)Cast.Length ? Cast[(int)speaker] : Mahmood;
}
