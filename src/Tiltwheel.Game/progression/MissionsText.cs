/*
 * Numbers the catalogue entries from 0 in the order of Missions.MissionName, the same index that
 * slots, status keys and skip prices go by.
 */
namespace Tiltwheel.Game.Progression;

/// <summary>The catalogue's entries by name: <c>Mission1</c> is index 0, <c>Mission65</c> index 64 (the last three are placeholders).</summary>
public enum MissionsText
{
    /// <summary>
    /// Values come from position alone: Mission21 is 20, the index of "Use the Coin Doubler".
    /// Inserting or moving a name would shift later ones off their texts.
    /// </summary>
    Mission1, Mission2, Mission3, Mission4, Mission5, Mission6, Mission7, Mission8, Mission9, Mission10,
    Mission11, Mission12, Mission13, Mission14, Mission15, Mission16, Mission17, Mission18, Mission19, Mission20,
    Mission21, Mission22, Mission23, Mission24, Mission25, Mission26, Mission27, Mission28, Mission29, Mission30,
    Mission31, Mission32, Mission33, Mission34, Mission35, Mission36, Mission37, Mission38, Mission39, Mission40,
    Mission41, Mission42, Mission43, Mission44, Mission45, Mission46, Mission47, Mission48, Mission49, Mission50,
    Mission51, Mission52, Mission53, Mission54, Mission55, Mission56, Mission57, Mission58, Mission59, Mission60,
    Mission61, Mission62, Mission63, Mission64, Mission65,
}
