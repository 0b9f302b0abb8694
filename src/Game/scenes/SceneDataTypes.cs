using System.Text.Json.Serialization;

namespace Tessary.Curatory;

/// <summary>
/// Compile-time JSON metadata for every settings type the game reads from <c>content/Layouts</c>, so the
/// first read of each builds no reflection metadata at start-up. A type whose init-only members carry
/// defaults stays off the list: generated metadata would set the missing ones to zero.
/// </summary>
[JsonSourceGenerationOptions(PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase, IncludeFields = true)]
[JsonSerializable(typeof(AdOfferSettings))]
[JsonSerializable(typeof(DigLessonSettings))]
[JsonSerializable(typeof(MainSceneSettings))]
[JsonSerializable(typeof(MuseumLayout))]
[JsonSerializable(typeof(MuseumStageLayout))]
[JsonSerializable(typeof(PreloadSettings))]
[JsonSerializable(typeof(SkeletonViewerLayout))]
[JsonSerializable(typeof(StartupSettings))]
[JsonSerializable(typeof(TutorialSettings))]
[JsonSerializable(typeof(VisitorsLayout))]
public sealed partial class SceneDataTypes : JsonSerializerContext;
