using System.Collections.Immutable;
using System.Reflection;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;
using Gunrail.Engine;
using Gunrail.Game.Combat;

namespace Gunrail.Game.Content;

/// <summary>
/// The serialiser settings of the content format. Member names are the records' own, matched exactly;
/// every member is required unless its type is nullable; enumerations are written by name; boosters
/// name their kind in a "kind" member.
/// </summary>
internal static class ContentJson
{
    public const string KindMember = "kind";

    private static readonly ImmutableArray<Type> BoosterKinds =
    [
        typeof(DamageBoosterSO),
        typeof(ReloadBoosterSO),
        typeof(MagazineBoosterSO),
        typeof(MaxHealthBoosterSO),
        typeof(HealingBoosterSO),
        typeof(ReduceDamageBoosterSO),
        typeof(GoldBoosterSO),
    ];

    /// <summary>What the tables are read with once their form has been checked.</summary>
    public static readonly JsonSerializerOptions Strict = Create(strict: true);

    /// <summary>
    /// For files with faults of form: reads the stand-in tree the checker rebuilt (faulty members left
    /// out, faulty elements replaced by defaults) so that the rules can still look at the rest.
    /// </summary>
    public static readonly JsonSerializerOptions Lenient = Create(strict: false);

    /// <summary>Duplicates are kept in the parsed tree so that the checker can name each of them.</summary>
    public static readonly JsonDocumentOptions Document = new()
    {
        AllowDuplicateProperties = true,
        AllowTrailingCommas = false,
        CommentHandling = JsonCommentHandling.Disallow,
    };

    private static JsonSerializerOptions Create(bool strict)
    {
        var options = new JsonSerializerOptions
        {
            UnmappedMemberHandling = strict ? JsonUnmappedMemberHandling.Disallow : JsonUnmappedMemberHandling.Skip,
            AllowDuplicateProperties = !strict,
            RespectNullableAnnotations = strict,
            RespectRequiredConstructorParameters = strict,
            AllowOutOfOrderMetadataProperties = true,
            NumberHandling = JsonNumberHandling.Strict,
            ReadCommentHandling = JsonCommentHandling.Disallow,
            AllowTrailingCommas = false,
            TypeInfoResolver = new DefaultJsonTypeInfoResolver { Modifiers = { info => ShapeContract(info, strict) } },
        };
        options.Converters.Add(new JsonStringEnumConverter(namingPolicy: null, allowIntegerValues: false));
        options.MakeReadOnly();
        return options;
    }

    private static void ShapeContract(JsonTypeInfo info, bool strict)
    {
        if (info.Kind != JsonTypeInfoKind.Object)
        {
            return;
        }

        for (var i = info.Properties.Count - 1; i >= 0; i--)
        {
            var property = info.Properties[i];

            // The asset's name is given by the loader, and computed values are not content.
            var declaredOnAsset = (property.AttributeProvider as MemberInfo)?.DeclaringType == typeof(DataAsset);
            if (declaredOnAsset || property.Set is null)
            {
                info.Properties.RemoveAt(i);
            }
            else if (strict)
            {
                property.IsRequired = !property.IsSetNullable;
            }
        }

        if (info.Type == typeof(BaseBoosterSO))
        {
            var polymorphism = new JsonPolymorphismOptions
            {
                TypeDiscriminatorPropertyName = KindMember,
                UnknownDerivedTypeHandling = JsonUnknownDerivedTypeHandling.FailSerialization,
            };
            foreach (var kind in BoosterKinds)
            {
                polymorphism.DerivedTypes.Add(new JsonDerivedType(kind, kind.Name));
            }

            info.PolymorphismOptions = polymorphism;
        }
    }
}
