using System.Reflection;

namespace Tilv.Scripting;

/// <summary>The questions that the binding keeps asking of types and members.</summary>
internal static class Reflection
{
    extension(Type type)
    {
        /// <summary>The type, then each of its bases.</summary>
        public IEnumerable<Type> Ancestry => type.BaseType?.Ancestry.Prepend(type) ?? [type];

        public Type Dereferenced => type.IsByRef ? type.GetElementType()! : type;

        /// <summary>The arguments with which the type implements a generic interface, or null.</summary>
        public Type[]? ArgumentsFor(Type definition) => type.GetInterfaces().Prepend(type)
            .FirstOrDefault(face => face.IsGenericType && face.GetGenericTypeDefinition() == definition)
            ?.GenericTypeArguments;
    }

    extension(ParameterInfo parameter)
    {
        public Type ValueType => parameter.ParameterType.Dereferenced;

        /// <summary>Whether the caller supplies a value: everything but <c>out</c>.</summary>
        public bool IsInput => !(parameter.IsOut && parameter.ParameterType.IsByRef);

        /// <summary>Whether a value comes back: <c>out</c> and <c>ref</c>.</summary>
        public bool IsOutput => parameter.ParameterType.IsByRef && !parameter.IsIn;

        public bool IsRest => parameter.IsDefined(typeof(ParamArrayAttribute));
    }

    extension(MemberInfo member)
    {
        /// <summary>The type of a field or a property.</summary>
        public Type StoredType => (member as FieldInfo)?.FieldType ?? ((PropertyInfo)member).PropertyType.Dereferenced;

        public bool IsReadable => member is FieldInfo or PropertyInfo { GetMethod.IsPublic: true };

        public bool IsWritable =>
            member is FieldInfo { IsInitOnly: false, IsLiteral: false } or PropertyInfo { SetMethod.IsPublic: true };
    }
}
