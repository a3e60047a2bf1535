using Orvalen.Engine;
using Orvalen.Engine.Animation;
using Orvalen.Engine.Audio;
using Orvalen.Engine.Interface;
using Orvalen.Engine.Rendering;

namespace Orvalen.Game.Level.Parts;

/// <summary>
/// The scene data a level controller hands to its parts when the level starts, under the names of the
/// controller's own fields. Any reference may be absent; the part that needs it then skips that action.
/// </summary>
internal sealed class LevelData
{
    public int nextlevel;

    public GameObject? player;
    public MeshRenderer? playerRender;

    public Label? quantita_colpi;
    public Label? message;
    public Label? messageRed;
    public Label? wincoins;
    public Label? secondi;

    public GameObject? shot;

    public SoundClip? audio_fail;
    public SoundClip? audio_voice_ohno;
    public SoundClip? audio_select;
    public SoundClip? audio_hit;
    public SoundClip? audio_shield;
    public SoundClip? audio_shield_on;
    public SoundClip? audio_shield_off;
    public SoundClip? audio_acquisto;
    public SoundClip? audio_shoot;
    public SoundClip? audio_shoot_fucile;
    public SoundClip? audio_shoot_pistola;
    public SoundClip? audio_shoot_mitragliatrice;
    public SoundClip? audio_rabbit;
    public SoundClip? audio_follow_rabbit;
    public SoundClip? audio_win;
    public SoundClip? audio_explosion;

    public Template? rabbit;
    public GameObject? cameraWin;

    public GameObject? arma1;
    public GameObject? arma2;
    public GameObject? arma3;
    public GameObject? arma4;
    public GameObject[]? buttons;

    public GameObject? interfaccia_gioco;
    public GameObject? interfaccia_pausa;
    public GameObject? interfaccia_vittoria;
    public GameObject? interfaccia_sconfitta;

    /// <summary>Only the tutorial's victory panel has one.</summary>
    public GameObject? button_next_level;
    public GameObject? button_menu;

    public Template? particle;
    public Template? particleGrande;
    public Template? bulletPistolaPiccola;
    public Template? bulletPistolaGrande;

    public Animator? anim;
    public GameObject? joystick;
}
