namespace Gunrail.Sim.Fuzz;

/// <summary>The kinds of damage a content mutation does to one table file.</summary>
public enum ContentMutationKind
{
    /// <summary>A whole number becomes an index that may point outside its table: -3 to 199.</summary>
    WrongIndex,

    /// <summary>A member of an object is taken out.</summary>
    MissingField,

    /// <summary>A value becomes one of another type: text (one with control characters among them), a truth value, null, an array, an object, a number.</summary>
    WrongType,

    /// <summary>A number becomes NaN or an infinity, written as JSON cannot hold them or as text.</summary>
    NotANumber,

    /// <summary>A number becomes one far too large or too small for what it is.</summary>
    Huge,

    /// <summary>A number becomes negative.</summary>
    Negative,

    /// <summary>A text takes the value of another text of the same member, so two records share a name.</summary>
    DuplicateName,

    /// <summary>An object gets its first member a second time.</summary>
    DuplicateMember,

    /// <summary>An object gets a member its record does not have.</summary>
    UnknownMember,

    /// <summary>An array is filled up with copies of its own elements: up to 200 more, now and then up to 10,000 more.</summary>
    Grown,

    /// <summary>The file ends early, anywhere.</summary>
    Truncated,

    /// <summary>The file is not there.</summary>
    Missing,
}
